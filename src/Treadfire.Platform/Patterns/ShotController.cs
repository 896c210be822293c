using System.Numerics;
using Treadfire.Platform.Services;

namespace Treadfire.Platform.Patterns;

/// <summary>
/// Fires a list of patterns in order from one emitter, each after the one before has finished and its after-delay has
/// passed, and with <see cref="Loop"/> starts again from the first with fresh runners; stops when told to. Owns the
/// bullets it fired and pools them and their runners: once warm, a step allocates nothing. Stepped by its
/// <see cref="PatternWorld"/>, in the plane x-z.
/// </summary>
public sealed class ShotController
{
    private readonly List<(PatternProgram Program, float AfterDelay)> _patterns = [];
    private readonly List<PatternRunner> _tops = [];
    private readonly List<PatternBullet> _bullets = [];
    private readonly Stack<PatternRunner> _freeRunners = new();
    private readonly Stack<PatternBullet> _freeBullets = new();
    private int _bulletsMade;
    private int _runnersMade;
    private int _patternIndex;
    private int _delaySteps;
    private int _step;

    internal ShotController(RandomService random) => Context = new PatternContext(random);

    public PatternContext Context { get; }

    /// <summary>Starts again from the first pattern when the last is done.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the owner should start the routine when it is first activated.</summary>
    public bool StartOnCreation { get; set; }

    public bool IsShooting { get; private set; }

    /// <summary>Bullets alive this step, in the order they were fired.</summary>
    public IReadOnlyList<PatternBullet> Bullets => _bullets;

    public IPatternBulletView? View { get; set; }

    /// <summary>Bullets past these bounds (x min, x max, z min, z max) are removed.</summary>
    public (double MinX, double MaxX, double MinZ, double MaxZ) Field { get; set; } = (-30.0, 30.0, -15.0, 70.0);

    /// <summary>Warnings the patterns give; a view shows them.</summary>
    public Action<PatternTelegraph>? Telegraphed { get; set; }

    internal float DefaultSpeed => _patterns.Count == 0 ? 0f : _patterns[Math.Min(_patternIndex, _patterns.Count - 1)].Program.DefaultSpeed;

    /// <summary>This game's settings: the x-z plane, and looping and starting on creation as asked.</summary>
    public void ResetToCorvanelDefault(bool shouldLoop)
    {
        Loop = shouldLoop;
        StartOnCreation = shouldLoop;
    }

    public void AddPattern(PatternProgram program, float afterDelay) => _patterns.Add((program, afterDelay));

    /// <summary>
    /// Sizes the pools for the most bullets and runners its patterns have out at once, looping for
    /// <paramref name="seconds"/> from <paramref name="emitter"/> at <paramref name="target"/> at the top rank, with room
    /// to spare: found by firing them in a world of their own with draws of their own, so the game's streams are
    /// untouched and a fight allocates nothing while it warms up.
    /// </summary>
    public void Reserve(Vector2 emitter, Vector2 target, float seconds)
    {
        var world = new PatternWorld();
        var trial = world.CreateController(new RandomService(0));
        trial.Field = Field;
        trial.Loop = true;
        trial.Context.Emitter = emitter;
        trial.Context.Target = target;
        trial.Context.Rank = 1f;
        trial._patterns.AddRange(_patterns);
        trial.StartShotRoutine();
        var steps = PatternRunner.Steps(seconds);
        var peak = 0;
        for (var i = 0; i < steps; i++)
        {
            world.Step();
            peak = Math.Max(peak, trial._bullets.Count);
        }

        var bullets = (trial._bulletsMade * 3 / 2) + 16;
        var runners = (trial._runnersMade * 3 / 2) + 4;
        _bullets.Capacity = Math.Max(_bullets.Capacity, (peak * 3 / 2) + 16);
        _tops.Capacity = Math.Max(_tops.Capacity, runners);
        _freeBullets.EnsureCapacity(bullets);
        _freeRunners.EnsureCapacity(runners);
        while (_bulletsMade < bullets)
        {
            _freeBullets.Push(NewBullet());
        }

        while (_runnersMade < runners)
        {
            _freeRunners.Push(NewRunner());
        }
    }

    /// <summary>Fires the patterns from the first; a routine already running starts over.</summary>
    public void StartShotRoutine()
    {
        ReleaseTops();
        if (_patterns.Count == 0)
        {
            return;
        }

        IsShooting = true;
        BeginPattern(0);
    }

    /// <summary>No more fires; bullets in flight keep going.</summary>
    public void StopShotRoutine()
    {
        IsShooting = false;
        ReleaseTops();
    }

    /// <summary>Takes a bullet out at the end of the step, as if it had vanished (it hit something).</summary>
    public static void Kill(PatternBullet bullet) => bullet.Alive = false;

    /// <summary>Stops firing and removes every bullet at once.</summary>
    public void Clear()
    {
        StopShotRoutine();
        foreach (var bullet in _bullets)
        {
            bullet.Alive = false;
        }

        Compact();
    }

    internal void RunStep(int step)
    {
        _step = step;
        if (IsShooting)
        {
            RunTops();
        }

        // Bullets fired this step wait for the next one.
        for (var i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            if (bullet.Alive && bullet.BornStep < step && bullet.Runner is { } runner)
            {
                runner.Step(this);
            }
        }
    }

    internal void MoveBullets(int step)
    {
        var (minX, maxX, minZ, maxZ) = Field;
        foreach (var bullet in _bullets)
        {
            if (!bullet.Alive || bullet.BornStep >= step)
            {
                continue;
            }

            var (vx, vz) = bullet.Velocity;
            bullet.X += vx / Time.GameClock.StepsPerSecond;
            bullet.Z += vz / Time.GameClock.StepsPerSecond;
            if (bullet.X < minX || bullet.X > maxX || bullet.Z < minZ || bullet.Z > maxZ)
            {
                bullet.Alive = false;
            }
        }
    }

    // Stable: the survivors keep their order, so the order never depends on which bullets went first.
    internal void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            if (bullet.Alive)
            {
                _bullets[kept++] = bullet;
                continue;
            }

            View?.Removed(bullet);
            if (bullet.Runner is { } runner)
            {
                _freeRunners.Push(runner);
                bullet.Runner = null;
            }

            bullet.View = null;
            _freeBullets.Push(bullet);
        }

        _bullets.RemoveRange(kept, _bullets.Count - kept);
    }

    internal void Spawn(PatternBulletTemplate template, double x, double z, double direction, double speed, ReadOnlySpan<float> parameters, string pattern)
    {
        var bullet = _freeBullets.Count > 0 ? _freeBullets.Pop() : NewBullet();
        bullet.X = x;
        bullet.Z = z;
        bullet.Direction = direction;
        bullet.Speed = speed;
        bullet.Vx = 0.0;
        bullet.Vz = 0.0;
        bullet.Alive = true;
        bullet.BornStep = _step;
        bullet.Template = template;
        if (template.Actions.Length > 0)
        {
            var runner = TakeRunner();
            runner.Begin(pattern, template.Actions, parameters, bullet);
            bullet.Runner = runner;
        }

        _bullets.Add(bullet);
        View?.Spawned(bullet);
    }

    internal void Telegraph(PatternTelegraph telegraph) => Telegraphed?.Invoke(telegraph);

    // A pattern whose tops are all done hands over to the next after its delay, and at the earliest on the next step,
    // so a pattern that never waits cannot loop within one step.
    private void RunTops()
    {
        if (_tops.Count == 0)
        {
            if (--_delaySteps > 0)
            {
                return;
            }

            var next = _patternIndex + 1;
            if (next >= _patterns.Count && !Loop)
            {
                IsShooting = false;
                return;
            }

            BeginPattern(next % _patterns.Count);
        }

        foreach (var top in _tops)
        {
            top.Step(this);
        }

        if (AllTopsDone())
        {
            ReleaseTops();
            _delaySteps = Math.Max(1, PatternRunner.Steps(_patterns[_patternIndex].AfterDelay));
            if (_patternIndex == _patterns.Count - 1 && !Loop)
            {
                IsShooting = false;
            }
        }
    }

    private bool AllTopsDone()
    {
        foreach (var top in _tops)
        {
            if (!top.IsDone)
            {
                return false;
            }
        }

        return true;
    }

    private void BeginPattern(int index)
    {
        _patternIndex = index;
        _delaySteps = 0;
        var program = _patterns[index].Program;
        // By index: a foreach over the read-only list would box its enumerator at every pattern start.
        var tops = program.Tops;
        for (var i = 0; i < tops.Count; i++)
        {
            var runner = TakeRunner();
            runner.Begin(program.Name, tops[i].Commands, [], owner: null);
            _tops.Add(runner);
        }
    }

    private void ReleaseTops()
    {
        foreach (var top in _tops)
        {
            _freeRunners.Push(top);
        }

        _tops.Clear();
    }

    private PatternRunner TakeRunner() => _freeRunners.Count > 0 ? _freeRunners.Pop() : NewRunner();

    private PatternBullet NewBullet()
    {
        _bulletsMade++;
        return new PatternBullet();
    }

    private PatternRunner NewRunner()
    {
        _runnersMade++;
        return new PatternRunner();
    }
}
