using System.Numerics;
using Treadfire.Platform.Interface;

namespace Treadfire.Game.UI;

/// <summary>
/// The press look of a plate button whose first two children are a back plate and a front plate: the front plate
/// sinks onto the back one while a finger holds the control under it (dragging off lifts it, dragging back on while
/// still down sinks it again), and the plates take the colours of the object's <see cref="ColorButton"/> (normal,
/// blinking highlight, disabled). The front plate's outline is the outline of the texts on it. The control on the
/// same object (a button or a toggle) takes the pointer; this follows its pressed and hovered state.
/// </summary>
public class MyButton : Behaviour
{
    /// <summary>How far the front plate sinks, in canvas units.</summary>
    public const float PressDepth = 8f;

    public Graphic[] buttonChildrenObjects = [];
    public Vector2[] originalChildrenPos = [];
    public bool buttonPressed;
    public ColorButton? colorButton;
    public int indexBlinking;

    protected override void Start() => RecordChildren();

    protected override void LateUpdate()
    {
        var control = Control;
        if (control is null)
        {
            return;
        }

        var held = control.IsPressed && control.IsHovered;
        if (held != buttonPressed)
        {
            buttonPressed = held;
            if (held)
            {
                PressButton();
            }
            else
            {
                ReleaseButton();
            }
        }
    }

    // A button hidden while held (its click opened another page) comes back raised.
    protected override void OnDisable()
    {
        if (buttonPressed)
        {
            buttonPressed = false;
            ReleaseButton();
        }
    }

    public void PressButton()
    {
        RecordChildren();
        CancelInvoke();
        ResetButtonToOriginalColor();
        if (FrontPlate is { } front)
        {
            front.AnchoredPosition = originalChildrenPos[1] - new Vector2(0f, PressDepth);
        }
    }

    public void ReleaseButton()
    {
        RecordChildren();
        if (FrontPlate is { } front)
        {
            front.AnchoredPosition = originalChildrenPos[1];
        }
    }

    public void ResetButtonToOriginalColor()
    {
        indexBlinking = 0;
        Paint(0);
    }

    /// <summary>Each call switches between the normal and the highlight scheme, so repeated calls blink.</summary>
    public void HighlightButton()
    {
        indexBlinking++;
        Paint(indexBlinking % 2);
    }

    public void Stophighlight()
    {
        CancelInvoke();
        ResetButtonToOriginalColor();
    }

    public void DisableButton()
    {
        RecordChildren();
        if (colorButton is null || buttonChildrenObjects.Length < 2)
        {
            return;
        }

        buttonChildrenObjects[0].Color = colorButton.backDisableColor;
        buttonChildrenObjects[1].Color = colorButton.frontDisableColor;
        SetOutline(colorButton.frontDisableColor);
    }

    public void EnableButton() => ResetButtonToOriginalColor();

    protected Selectable? Control => _control ??= GetComponent<Selectable>();

    private Selectable? _control;

    private RectTransform? FrontPlate => originalChildrenPos.Length > 1 ? buttonChildrenObjects[1].SceneObject.GetComponent<RectTransform>() : null;

    // The children are read once, the first time the button is used, so later moves of the plates are not taken
    // for their resting places.
    private void RecordChildren()
    {
        if (buttonChildrenObjects.Length > 0)
        {
            return;
        }

        colorButton ??= GetComponent<ColorButton>();
        var graphics = new List<Graphic>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<Graphic>() is { } graphic)
            {
                graphics.Add(graphic);
            }
        }

        buttonChildrenObjects = [.. graphics];
        originalChildrenPos = [.. graphics.Select(g => g.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero)];
    }

    private void Paint(int scheme)
    {
        RecordChildren();
        if (colorButton is null || buttonChildrenObjects.Length < 2)
        {
            return;
        }

        buttonChildrenObjects[0].Color = colorButton.backColor[scheme];
        buttonChildrenObjects[1].Color = colorButton.frontColor[scheme];
        SetOutline(colorButton.outlineColor[scheme]);
    }

    private void SetOutline(Treadfire.Platform.Rendering.Color colour)
    {
        foreach (var text in buttonChildrenObjects[1].SceneObject.GetComponentsInChildren<Text>())
        {
            text.OutlineColor = colour;
        }
    }
}
