namespace Treadfire.Game.Core;

/// <summary>
/// Every coin and bolt the wallet's operations have credited and debited since the services opened, across scene
/// loads. Balances are checked against it: the stored balance must always be the opening balance plus the credits
/// minus the debits.
/// </summary>
public sealed class WalletLedger
{
    public long CoinsCredited { get; private set; }

    public long CoinsDebited { get; private set; }

    public long BoltsCredited { get; private set; }

    public long BoltsDebited { get; private set; }

    public void CreditCoins(int amount) => CoinsCredited += amount;

    public void DebitCoins(int amount) => CoinsDebited += amount;

    public void CreditBolts(int amount) => BoltsCredited += amount;

    public void DebitBolts(int amount) => BoltsDebited += amount;
}
