namespace Treadfire.Platform.Stores;

/// <summary>
/// The outcome of checking a save file whole: the save it holds, or why it was refused with a line for the log and the
/// command line.
/// </summary>
public sealed record SaveFileCheck(SaveSnapshot? Save, ImportRefusal? Refusal, string Detail)
{
    public bool IsAccepted => Save is not null;

    public static SaveFileCheck Accepted(SaveSnapshot save) => new(save, null, "");

    public static SaveFileCheck Refused(ImportRefusal refusal, string detail) => new(null, refusal, detail);
}
