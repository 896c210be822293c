using System.Numerics;
using Treadfire.Platform.Scenes;

namespace Treadfire.Platform.Rendering;

/// <summary>A directional light shining along its object's forward (+z); position does not matter.</summary>
public sealed class Light : Component, IRenderListItem
{
    private float _intensity = 1f;
    private float _shadowStrength = 0.6f;
    private int _renderListSlot;

    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Whether this light casts shadows; they are drawn only while <see cref="RenderSettings.ShadowsEnabled"/> too.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark a full shadow is, from 0 (none) to 1 (black).</summary>
    public float ShadowStrength
    {
        get => _shadowStrength;
        set => _shadowStrength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public Vector3 Direction => Transform.Forward;

    int IRenderListItem.RenderListSlot
    {
        get => _renderListSlot;
        set => _renderListSlot = value;
    }

    internal override void InternalActiveChanged(bool activeInHierarchy) => Runtime?.Rendering.Track(this, activeInHierarchy);

    internal override void InternalDestroy() => Runtime?.Rendering.Track(this, false);
}
