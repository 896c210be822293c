using System.Numerics;

namespace Treadfire.Platform.Input;

/// <summary>
/// What the fingers, the pointer and the back key did during the current step. The host (or a test)
/// writes raw finger positions with <see cref="SetFinger"/> / <see cref="ReleaseFinger"/>; the runtime
/// turns them into touch phases once per step. Positions are pixels with the origin at the bottom left.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Vector2> _rawDown = [];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _previous = [];
    private readonly List<int> _scratch = [];
    private bool _backPending;
    private float _scrollPending;
    private readonly HashSet<string> _keysDown = [];
    private readonly HashSet<string> _keysPressed = [];
    private readonly HashSet<string> _keysPendingPress = [];

    public int TouchCount => _touches.Count;

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Key names of a gamepad's shoulder buttons, fed through <see cref="SetKey"/>.</summary>
    public const string ShoulderLeft = "ShoulderLeft";

    public const string ShoulderRight = "ShoulderRight";

    /// <summary>
    /// Set while a page waits for whichever key comes next (the controls page): the host then feeds every key it has,
    /// otherwise only the few the game reads, so a recorded run's list of key names stays short.
    /// </summary>
    public bool WantsEveryKey { get; set; }

    /// <summary>The back key (Escape on the desktop) was pressed this step; hosts report it when the key is let go.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Mouse-wheel notches turned this step, positive away from the player.</summary>
    public float ScrollDelta { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Left stick or arrow keys, each axis in [-1, 1].</summary>
    public Vector2 SteerAxis { get; set; }

    /// <summary>A fire button (Space, a gamepad button) is held.</summary>
    public bool FireHeld { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    public Touch GetTouch(int index) => _touches[index];

    public void SetFinger(int fingerId, Vector2 position)
    {
        _rawDown[fingerId] = position;
        PointerPosition = position;
    }

    public void ReleaseFinger(int fingerId) => _rawDown.Remove(fingerId);

    public void ReleaseAllFingers() => _rawDown.Clear();

    public void PressBack() => _backPending = true;

    /// <summary>Adds wheel notches; they count in the next step.</summary>
    public void AddScroll(float notches) => _scrollPending += notches;

    public void SetKey(string key, bool down)
    {
        if (down && _keysDown.Add(key))
        {
            _keysPendingPress.Add(key);
        }
        else if (!down)
        {
            _keysDown.Remove(key);
        }
    }

    public bool IsKeyDown(string key) => _keysDown.Contains(key);

    public bool WasKeyPressed(string key) => _keysPressed.Contains(key);

    /// <summary>The keys that went down since the last step, for a page waiting for whichever key comes.</summary>
    public IReadOnlyCollection<string> KeysPressed => _keysPressed;

    public void MovePointer(Vector2 position) => PointerPosition = position;

    /// <summary>Copies what the host has handed in since the last step into <paramref name="frame"/>.</summary>
    public void Capture(InputFrame frame)
    {
        frame.Clear();
        foreach (var (id, position) in _rawDown)
        {
            frame.Fingers.Add((id, position));
        }

        frame.Fingers.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        frame.Pointer = PointerPosition;
        frame.Back = _backPending;
        frame.KeysDown.AddRange(_keysDown);
        frame.KeysDown.Sort(StringComparer.Ordinal);
        frame.KeysPressed.AddRange(_keysPendingPress);
        frame.KeysPressed.Sort(StringComparer.Ordinal);
        frame.Steer = SteerAxis;
        frame.Fire = FireHeld;
        frame.ScreenSize = ScreenSize;
    }

    /// <summary>Replaces what the host handed in since the last step with <paramref name="frame"/>.</summary>
    public void Apply(InputFrame frame)
    {
        _rawDown.Clear();
        foreach (var (id, position) in frame.Fingers)
        {
            _rawDown[id] = position;
        }

        PointerPosition = frame.Pointer;
        _backPending = frame.Back;
        _keysDown.Clear();
        _keysDown.UnionWith(frame.KeysDown);
        _keysPendingPress.Clear();
        _keysPendingPress.UnionWith(frame.KeysPressed);
        SteerAxis = frame.Steer;
        FireHeld = frame.Fire;
        ScreenSize = frame.ScreenSize;
    }

    internal void BeginStep()
    {
        _touches.Clear();
        foreach (var (id, position) in _rawDown)
        {
            if (_previous.TryGetValue(id, out var before))
            {
                var delta = position - before;
                _touches.Add(new Touch(id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
            }
        }

        _scratch.Clear();
        foreach (var (id, before) in _previous)
        {
            if (!_rawDown.ContainsKey(id))
            {
                _touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended));
                _scratch.Add(id);
            }
        }

        foreach (var id in _scratch)
        {
            _previous.Remove(id);
        }

        foreach (var (id, position) in _rawDown)
        {
            _previous[id] = position;
        }

        _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        BackPressed = _backPending;
        _backPending = false;
        ScrollDelta = _scrollPending;
        _scrollPending = 0f;
        _keysPressed.Clear();
        foreach (var key in _keysPendingPress)
        {
            _keysPressed.Add(key);
        }

        _keysPendingPress.Clear();
    }
}
