namespace Treadfire.Game.Content;

/// <summary>One third-party library of the credits page.</summary>
public sealed class LibraryCredit
{
    public string name = string.Empty;
    public string version = string.Empty;
    public string license = string.Empty;
    public string authors = string.Empty;
    public string url = string.Empty;
}
