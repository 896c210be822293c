using System.Numerics;

namespace Treadfire.Game.World;

/// <summary>
/// One track segment carrying both ground styles: style 0 shows on odd levels, style 1 on even ones. Each style
/// has a piece at the segment's far end that a transition piece replaces when the level changes ahead of the tank.
/// </summary>
public sealed class GroundController : Behaviour
{
    public SceneObject[] chunks = [];
    public SceneObject[] chunkToSwap = [];
    public int activeChunk;
    public SceneObject? transitionObject;

    /// <summary>Puts the swap pieces back, drops the transition piece and shows the current level's style.</summary>
    public void UpdateChunks()
    {
        foreach (var piece in chunkToSwap)
        {
            piece.SetActive(true);
        }

        if (transitionObject is not null)
        {
            transitionObject.SetActive(false);
            transitionObject = null;
        }

        var odd = GameManager.CurrentLevel % 2 != 0;
        activeChunk = odd ? 0 : 1;
        chunks[0].SetActive(odd);
        chunks[1].SetActive(!odd);
    }

    /// <summary>World z of the seam: the swap piece of the style shown.</summary>
    public float GetZPositionOfTransition() => chunkToSwap[activeChunk].Transform.Position.Z;

    /// <summary>Replaces the shown style's swap piece with the transition piece that leaves that style.</summary>
    public void CreateTransition(SceneObject[] input)
    {
        var piece = input[activeChunk];
        var swap = chunkToSwap[activeChunk];
        piece.SetActive(true);
        piece.Transform.SetParent(Transform, worldPositionStays: false);
        piece.Transform.LocalScale = Vector3.One;
        piece.Transform.LocalPosition = Transform.InverseTransformPoint(swap.Transform.Position);
        swap.SetActive(false);
        transitionObject = piece;
    }

    protected override void Start() => UpdateChunks();
}
