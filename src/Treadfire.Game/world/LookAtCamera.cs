using Treadfire.Platform.Rendering;

namespace Treadfire.Game.World;

/// <summary>Keeps its object facing a camera (the main camera unless one is set): once, or every frame.</summary>
public sealed class LookAtCamera : Behaviour
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    protected override void Start()
    {
        lookAtCamera ??= LiveRuntime.Rendering.MainCamera;
        if (lookOnlyOnAwake)
        {
            Face();
        }
    }

    protected override void LateUpdate()
    {
        if (!lookOnlyOnAwake)
        {
            Face();
        }
    }

    private void Face()
    {
        if (lookAtCamera is not null)
        {
            Transform.LookAt(lookAtCamera.Transform.Position);
        }
    }
}
