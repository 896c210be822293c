using System.Numerics;
using Treadfire.Game.World;
using Treadfire.Platform.Rendering;

namespace Treadfire.Game.Content;

/// <summary>
/// The camera rig: the controller on the rig object, the camera on a shake pivot below it, the menu and play
/// markers, and the sun with the scene's haze.
/// </summary>
public static class CameraRig
{
    /// <summary>The menu pose: low at the tank's right, looking across the track at it.</summary>
    public static Vector3 MenuPosition => CameraController.IntroPath[0];

    public static Vector3 MenuAngles => new(30f, -78f, 0f);

    /// <summary>The play view looks down the track from behind and above the tank.</summary>
    public static Vector3 GameplayAngles => new(52f, 0f, 0f);

    public static Vector3 GameplayPosition => CameraController.IntroPath[^1];

    public const float FieldOfView = 66f;

    // The sky is the haze colour, so the far ground melts into it with no horizon line.
    public static Color Sky => new(0.62f, 0.82f, 1f);

    public static CameraController Compose(Scene scene)
    {
        var menu = Marker(scene, "MenuMode", MenuPosition, MenuAngles);
        var gameplay = Marker(scene, "GameplayMode", GameplayPosition, GameplayAngles);

        // The rig starts in the play pose, so the offset to the tank is the play view's; it turns to the menu pose at once.
        var rig = new SceneObject("Main Camera");
        rig.Transform.LocalPosition = GameplayPosition;
        rig.Transform.LocalEulerAngles = GameplayAngles;
        var controller = rig.AddComponent<CameraController>();
        controller.menuMode = menu;
        controller.gameplayMode = gameplay;

        var pivot = new SceneObject("CameraShake") { Tag = Camera.MainCameraTag };
        pivot.Transform.SetParent(rig.Transform, worldPositionStays: false);
        pivot.AddComponent(new Camera
        {
            FieldOfView = FieldOfView,
            NearClipPlane = 0.5f,
            FarClipPlane = 160f,
            BackgroundColor = Sky,
            CullingMask = ~(1 << UI3DMesh.ModelLayer),
        });
        controller.shakePivot = pivot.Transform;
        scene.Add(rig);

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(52f, -35f, 0f);
        sun.AddComponent(new Light { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.8f, ShadowStrength = 0.55f });
        sun.AddComponent<WorldAtmosphere>();
        scene.Add(sun);
        return controller;
    }

    private static Transform Marker(Scene scene, string name, Vector3 position, Vector3 angles)
    {
        var marker = new SceneObject(name);
        marker.Transform.LocalPosition = position;
        marker.Transform.LocalEulerAngles = angles;
        scene.Add(marker);
        return marker.Transform;
    }
}
