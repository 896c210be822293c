namespace Treadfire.Game.Content;

/// <summary>One line of the team on the credits page: a role (a localization term) and who.</summary>
public sealed class CreditedMember
{
    public string role = string.Empty;
    public string name = string.Empty;
}
