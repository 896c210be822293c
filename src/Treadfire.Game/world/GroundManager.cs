namespace Treadfire.Game.World;

/// <summary>
/// The tank never moves forward: the world moves past it. The ring of track segments slides toward the
/// camera and every segment that has passed behind it moves to the far end, taking the current level's style.
/// When a new level starts a transition piece goes on a segment ahead, so the style changes at a seam the
/// player sees coming rather than under the tank.
/// </summary>
public sealed class GroundManager : Behaviour
{
    public const float SegmentLength = 50f;
    public const float WrapZ = -100f;
    public const float NearestSeam = 35.5f;
    public const float FarthestSeam = 100f;

    public GroundController[] groundList = [];
    public SceneObject[] transitionObject = [];
    public float speed = 6f;
    public float currentSpeed;
    public int groundLength;
    public bool shouldScroll;

    public void StartScrolling() => shouldScroll = true;

    public void StopScrolling() => shouldScroll = false;

    public void UpdateScrollingSpeed() => currentSpeed = speed;

    /// <summary>
    /// A new level started: the first segment in the list whose seam lies 35.5 to 100 units ahead takes the transition
    /// piece; the segments beyond that seam switch to the new style at once, the one carrying the seam switches when it
    /// next wraps, and those behind switch as they wrap. With no seam in reach, the segments ahead of z = -1 switch at once.
    /// </summary>
    public void CheckChunks()
    {
        var seamZ = -1f;
        GroundController? seam = null;
        foreach (var segment in groundList)
        {
            var z = segment.GetZPositionOfTransition();
            if (z > NearestSeam && z < FarthestSeam)
            {
                seam = segment;
                seamZ = z;
                break;
            }
        }

        if (seam is not null)
        {
            ReleaseTransition(transitionObject[seam.activeChunk], seam);
            seam.CreateTransition(transitionObject);
        }

        // Every segment is measured against the seam, whatever its place in the list: a segment listed before the
        // seam but lying between the tank and it keeps the old style until it wraps, so no style shows up under the
        // tank or on the near side of the seam.
        foreach (var segment in groundList)
        {
            if (segment != seam && segment.Transform.Position.Z > seamZ)
            {
                segment.UpdateChunks();
            }
        }
    }

    protected override void Awake()
    {
        currentSpeed = speed;
        groundLength = groundList.Length;
    }

    protected override void Update()
    {
        if (!shouldScroll)
        {
            return;
        }

        var step = currentSpeed * LiveRuntime.Clock.DeltaTime;
        for (var i = 0; i < groundLength; i++)
        {
            var segment = groundList[i];
            var position = segment.Transform.Position;
            position.Z -= step;
            if (position.Z <= WrapZ)
            {
                position.Z += groundLength * SegmentLength;
                segment.Transform.Position = position;
                segment.UpdateChunks();
            }
            else
            {
                segment.Transform.Position = position;
            }
        }
    }

    // Two level changes within one lap would hand the same piece to a second segment while the first still holds it.
    private void ReleaseTransition(SceneObject piece, GroundController taker)
    {
        foreach (var segment in groundList)
        {
            if (segment != taker && segment.transitionObject == piece)
            {
                segment.UpdateChunks();
            }
        }
    }
}
