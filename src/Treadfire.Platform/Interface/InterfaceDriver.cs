/*
 * Plays a finger against the running interface by writing its position to the runtime's input and
 * stepping the runtime after each change, so a press goes through the same hit test and handlers
 * as a host's touch. Click has FindPressable pick the control, taps the centre of the returned
 * rectangle and then checks that the control's activation count moved. Problem holds the rules for
 * what counts as pressable and words the failure messages. Tap and Drag take raw screen points and
 * do not check what lies under them.
 */
using System.Numerics;
using Treadfire.Platform.Engine;
using Treadfire.Platform.Interface.Events;
using Treadfire.Platform.Scenes;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Interface;

/// <summary>
/// Works the interface the way a finger does, for tests and scripted runs: finds a control by name, checks a touch at
/// its centre would reach it, then presses and lifts a finger there over two steps of the runtime.
/// </summary>
internal sealed class InterfaceDriver(EngineRuntime runtime, InterfaceSystem system)
{
    /// <summary>The finger the driver uses, far from the ids hosts give real fingers.</summary>
    public const int FingerId = 977;

    public void Click(string objectName)
    {
        var (control, rect) = FindPressable(objectName);
        // Read before the tap, since a count that is unchanged afterwards is what shows the click
        // did not land.
        var before = control.ActivationCount;
        Tap(rect.Center);
        if (control.ActivationCount == before)
        {
            // Problem runs again because the two steps may have disabled, hidden or covered the
            // control. Destruction is tested first so that Problem is not asked about a destroyed
            // object.
            var reason = control.SceneObject.IsDestroyed ? "it was destroyed" : Problem(control) ?? "it did not receive the click";
            throw new InvalidOperationException($"Pressed '{objectName}' at {Format(rect.Center)} but the click did not land: {reason}.");
        }
    }

    public void Tap(Vector2 screenPoint)
    {
        runtime.Input.SetFinger(FingerId, screenPoint);
        // The press needs a step of its own so the interface sees the finger down. The click is
        // sent in the second step, when the lift is processed.
        runtime.Step();
        runtime.Input.ReleaseFinger(FingerId);
        runtime.Step();
    }

    public void Drag(Vector2 from, Vector2 to, int moveSteps)
    {
        if (moveSteps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(moveSteps), moveSteps, "A drag needs at least one move step.");
        }

        // Stepping at the start point makes it the press position, from which the drag threshold
        // is measured.
        runtime.Input.SetFinger(FingerId, from);
        runtime.Step();
        for (var i = 1; i <= moveSteps; i++)
        {
            // The float cast avoids integer division. With 4 move steps from x 0 to 100 the finger
            // visits 25, 50, 75 and 100, and the whole drag takes 6 runtime steps.
            runtime.Input.SetFinger(FingerId, DetMath.Lerp(from, to, i / (float)moveSteps));
            runtime.Step();
        }

        runtime.Input.ReleaseFinger(FingerId);
        runtime.Step();
    }

    /// <summary>The control named <paramref name="objectName"/> that a touch at its centre would work, and its screen rectangle.</summary>
    public (Selectable Control, Rect ScreenRect) FindPressable(string objectName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(objectName);
        var named = new List<SceneObject>();
        foreach (var root in runtime.RootObjects())
        {
            CollectNamed(root, objectName, named);
        }

        var problems = new List<string>();
        // Names may repeat: the first pressable match wins, and the reasons gathered for the
        // others are reported only if none passes.
        foreach (var obj in named)
        {
            var control = obj.GetComponent<Selectable>();
            if (control is null)
            {
                problems.Add($"an object named '{objectName}' has no button, toggle or slider");
                continue;
            }

            var problem = Problem(control);
            if (problem is null)
            {
                // A null problem means TouchGraphic found a graphic, and its rectangle has the
                // centre that Problem tested.
                return (control, TouchGraphic(control)!.RectTransform.GetScreenRect());
            }

            problems.Add(problem);
        }

        if (named.Count == 0)
        {
            throw new InvalidOperationException($"No control named '{objectName}' exists. Active controls: {ActiveControlNames()}.");
        }

        throw new InvalidOperationException($"Cannot click '{objectName}': {string.Join("; ", problems)}.");
    }

    /// <summary>Why a touch at the control's centre would not work it now, or null when it would.</summary>
    private string? Problem(Selectable control)
    {
        var obj = control.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            var inactive = obj.Transform;
            // Keeps overwriting up to the root, so the outermost inactive ancestor is named. If
            // both a button and its panel are off, the message blames the panel.
            for (var t = obj.Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.ActiveSelf)
                {
                    inactive = t;
                }
            }

            return inactive == obj.Transform ? "it is inactive" : $"it is inactive because '{inactive.SceneObject.Name}' is inactive";
        }

        if (!control.Enabled)
        {
            return $"its {control.GetType().Name} is disabled";
        }

        if (!control.Interactable)
        {
            return "it is not interactable";
        }

        var group = Selectable.BlockingGroup(control.Transform);
        if (group is not null)
        {
            return $"it is not interactable because the canvas group on '{group.Name}' is not";
        }

        var graphic = TouchGraphic(control);
        if (graphic is null)
        {
            return "it has no graphic to touch";
        }

        var canvas = graphic.Canvas;
        if (canvas is null)
        {
            return "it is not under an enabled canvas";
        }

        if (canvas.IsWorldSpace)
        {
            return $"it is on the world-space canvas '{canvas.Name}', which touches do not reach";
        }

        var center = graphic.RectTransform.GetScreenRect().Center;
        var hit = system.Raycast(center);
        if (hit is null)
        {
            return $"nothing catches a touch at its centre {Format(center)} (no raycast target there, or a canvas group lets touches through)";
        }

        // A hit on a child, such as a label in a button, counts because FindHandler climbs to the
        // control. Either handler suffices, as a control may react to the press alone.
        if (InterfaceSystem.FindHandler<IPointerClickHandler>(hit.SceneObject) != control
            && InterfaceSystem.FindHandler<IPointerDownHandler>(hit.SceneObject) != control)
        {
            return $"'{hit.Name}' covers it at {Format(center)}";
        }

        return null;
    }

    /// <summary>The graphic a finger aims at: the control's first enabled raycast target, on it or below it.</summary>
    private static Graphic? TouchGraphic(Selectable control)
    {
        // Returned when no graphic qualifies, so Problem can still test a point and explain the
        // miss; null means there are no graphics.
        Graphic? fallback = null;
        foreach (var graphic in control.SceneObject.GetComponentsInChildren<Graphic>())
        {
            if (graphic.IsActiveAndEnabled && graphic.RaycastTarget)
            {
                return graphic;
            }

            fallback ??= graphic;
        }

        return fallback;
    }

    private string ActiveControlNames()
    {
        var names = runtime.FindObjectsOfType<Selectable>().Select(s => $"'{s.Name}'").Distinct().ToList();
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>
    /// Descends through inactive objects too, so a hidden control is found and its problem
    /// explained. Parents come before their children.
    /// </summary>
    private static void CollectNamed(SceneObject obj, string name, List<SceneObject> found)
    {
        if (obj.Name == name && !obj.IsDestroyed)
        {
            found.Add(obj);
        }

        foreach (var child in obj.Transform.ChildrenList)
        {
            CollectNamed(child.SceneObject, name, found);
        }
    }

    private static string Format(Vector2 point) => FormattableString.Invariant($"({point.X:0.#}, {point.Y:0.#})");
}
