namespace Treadfire.Game.Audio;

/// <summary>The credits page: the team, the libraries the game ships with their licences, and four links.</summary>
public sealed class CreditManager : SubPageBackKey
{
    /// <summary>Opens the links; where no browser is at hand it shows their address.</summary>
    public LinkDialogue linkDialogue = null!;

    public void OnPressFirstCreditLink() => Open("firstCredit");

    public void OnPressSecondCreditLink() => Open("secondCredit");

    public void OnPressStudioSocialLink() => Open("studioSocial");

    public void OnPressStudioPageLink() => Open("studioPage");

    private void Open(string link)
    {
        SoundManager.PlayTapSFX();
        linkDialogue.OpenLink(link);
    }
}
