/*
 * Holds the two values the loop saves as one record.
 */
namespace Treadfire.Platform.StoreWriter;

public sealed class Counter
{
    public int count;
    public bool isEven;
}
