namespace Treadfire.Game.Player;

/// <summary>
/// The bright flashes of a one-shot effect (a death's or a hit's white-hot disc): left out while the player asks for
/// reduced flashing, so a busy wave does not strobe. The rest of the effect plays either way.
/// </summary>
public sealed class EffectFlashes : Behaviour
{
    public SceneObject[] flashes = [];

    /// <summary>Called as the effect is shown, before its parts play.</summary>
    public void Apply(bool reducedFlashing)
    {
        for (var i = 0; i < flashes.Length; i++)
        {
            flashes[i].SetActive(!reducedFlashing);
        }
    }
}
