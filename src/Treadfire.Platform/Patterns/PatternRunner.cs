/*
 * Interprets nested pattern commands with an explicit stack of frames, so a wait can leave the
 * method and a later step resume at the same command. Begin must come before Step, since it clears
 * the state of a reused runner and pushes the first frame. Run then feeds commands to Execute,
 * which either acts on the controller, pushes another frame, or starts a Change that ApplyChanges
 * advances on following steps. Directions, speeds and counts are evaluated when their command
 * executes, against the parameters of the frame that holds it.
 */
using System.Runtime.CompilerServices;
using Treadfire.Platform.Time;

namespace Treadfire.Platform.Patterns;

/// <summary>
/// Runs one list of commands: a top of a pattern, or a bullet's own. Each step it first applies its running changes to
/// its bullet, then runs commands until a wait or the end. Its state (the call and repeat frames with their parameters,
/// the sleep, the memory of its previous fire, the running changes) lives in fixed-size fields, so a step allocates
/// nothing; runners are pooled by their controller.
/// </summary>
public sealed class PatternRunner
{
    /// <summary>
    /// Counts the first frame too, so 15 calls or repeats can be open inside the outermost list.
    /// </summary>
    private const int MaxDepth = 16;
    private const int MaxCommandsPerStep = 10_000;
    /// <summary>
    /// Run tests for this value before it decrements the pass count, so it stays -1 however many
    /// passes are made.
    /// </summary>
    private const int Forever = -1;

    /// <summary>
    /// Slots below _depth are live. Popping only lowers _depth, so old contents stay until Push
    /// overwrites them.
    /// </summary>
    private readonly Frame[] _frames = new Frame[MaxDepth];
    private int _depth;
    private int _sleep;
    /// <summary>
    /// Guards _lastDirection and _lastSpeed, which Begin leaves stale; they mean something only
    /// once this is true.
    /// </summary>
    private bool _hasFired;
    private double _lastDirection;
    private double _lastSpeed;
    private Change _direction;
    private Change _speed;
    private Change _accelX;
    private Change _accelZ;
    private string _pattern = "";

    /// <summary>The bullet whose commands these are; null for a top runner, which faces 0 degrees at speed 0.</summary>
    public PatternBullet? Owner { get; private set; }

    /// <summary>Its commands are done and no change is running.</summary>
    public bool IsDone => _depth == 0 && !_direction.active && !_speed.active && !_accelX.active && !_accelZ.active;

    /// <summary>
    /// The parameters are copied into the first frame, so the caller's span need not outlive the
    /// call. An empty command list leaves the depth at zero, and the runner is done at once.
    /// </summary>
    internal void Begin(string pattern, PatternCommand[] commands, ReadOnlySpan<float> parameters, PatternBullet? owner)
    {
        _pattern = pattern;
        Owner = owner;
        _sleep = 0;
        _hasFired = false;
        _direction = default;
        _speed = default;
        _accelX = default;
        _accelZ = default;
        _depth = 0;
        if (commands.Length > 0)
        {
            // The pass count is not read here, because a frame that does not repeat is popped
            // before the count is tested.
            Push(commands, Forever + 0, repeats: false, parameters);
        }
    }

    internal void Step(ShotController controller)
    {
        // Comes before the depth and sleep checks so that changes keep running during a wait and
        // after the last command. A change started by a command in this step therefore first moves
        // the bullet on the next one.
        ApplyChanges();
        if (_depth == 0)
        {
            return;
        }

        // A wait of 3 set on step 10 counts down to 2 and 1 on steps 11 and 12, then reaches 0 on
        // step 13, where commands resume in that same step.
        if (_sleep > 0 && --_sleep > 0)
        {
            return;
        }

        Run(controller);
    }

    private void Run(ShotController controller)
    {
        var budget = MaxCommandsPerStep;
        while (_depth > 0)
        {
            // Taken by reference because Frame is a struct: a copy would lose the advance of pc
            // and the pass count.
            ref var frame = ref _frames[_depth - 1];
            if (frame.pc >= frame.body.Length)
            {
                // The count includes the pass just ended: with left at 3, the ends of the passes
                // leave 2, 1 and 0, so the body runs three times.
                if (frame.repeats && (frame.left == Forever || --frame.left > 0))
                {
                    frame.pc = 0;
                    continue;
                }

                _depth--;
                continue;
            }

            // Advances before executing, so when the command pushes a frame or waits, this one
            // later resumes at the command after it.
            var command = frame.body[frame.pc++];
            // The budget is shared by all frames within a step. Command 10,001 throws, which stops
            // a repeat whose commands never reach a wait.
            if (--budget < 0)
            {
                throw new InvalidOperationException($"pattern '{_pattern}' ran more than {MaxCommandsPerStep} commands in one step (at {command.Node})");
            }

            if (!Execute(command, ref frame, controller))
            {
                return;
            }
        }
    }

    // False when the runner stops for this step (a wait, or a vanish).
    private bool Execute(PatternCommand command, ref Frame frame, ShotController controller)
    {
        var context = controller.Context;
        // A view into the frame's own storage, not a copy. It stays valid while Push fills the
        // slot above.
        var parameters = frame.parameters[..frame.count];
        switch (command.Op)
        {
            case PatternOp.Fire:
                Fire(command, parameters, controller);
                return true;
            case PatternOp.Repeat:
                // A missing count means forever. The clamp matters because -0.5 floors to -1,
                // which would otherwise read as Forever; 2.7 gives 2 passes.
                var times = command.Times is null ? Forever : Math.Max(0, (int)MathF.Floor(command.Times.Evaluate(parameters, context)));
                if (times != 0)
                {
                    // The body gets the enclosing parameters unchanged, so a repeat does not start
                    // a new parameter scope as an action does.
                    Push(command.Body, times, repeats: true, parameters);
                }

                return true;
            case PatternOp.Wait:
                var steps = Steps(command.Seconds!.Evaluate(parameters, context));
                // Less than half a step rounds to zero, and the runner carries on within the same
                // step.
                if (steps <= 0)
                {
                    return true;
                }

                _sleep = steps;
                return false;
            case PatternOp.Action:
                if (command.Body.Length > 0)
                {
                    Span<float> handed = stackalloc float[ParameterBlock.Length];
                    // Arguments are worked out with the caller's parameters before the new frame
                    // exists, then copied into it by Push.
                    var count = Evaluate(command.Parameters, parameters, context, handed);
                    Push(command.Body, 0, repeats: false, handed[..count]);
                }

                return true;
            case PatternOp.ChangeDirection:
                ChangeDirection(command, parameters, context);
                return true;
            case PatternOp.ChangeSpeed:
                ChangeSpeed(command, parameters, context);
                return true;
            case PatternOp.Accel:
                Accel(command, parameters, context);
                return true;
            case PatternOp.Vanish:
                if (Owner is not null)
                {
                    Owner.Alive = false;
                }

                // Drops every open frame, so a vanish deep inside calls ends the whole runner; a
                // top runner just stops.
                _depth = 0;
                return false;
            default:
                var (x, z) = Where(controller);
                // A sequential direction here reads the previous fire's direction but does not
                // replace it, so a telegraph leaves later fires unaffected.
                var degrees = command.Direction is null ? Aim(controller) : ResolveDirection(command.Direction, parameters, controller);
                controller.Telegraph(new PatternTelegraph(command.TelegraphKind, x, z, degrees, command.Seconds?.Evaluate(parameters, context) ?? 0f));
                return true;
        }
    }

    private void Fire(PatternCommand command, ReadOnlySpan<float> parameters, ShotController controller)
    {
        var template = command.Bullet!;
        // The command's own direction wins over the bullet template's, and with neither the shot
        // is aimed. Speed follows the same order, ending at the controller's default.
        var directionValue = command.Direction ?? template.Direction;
        var direction = directionValue is null ? Aim(controller) : ResolveDirection(directionValue, parameters, controller);
        var speedValue = command.Speed ?? template.Speed;
        var speed = speedValue is null ? controller.DefaultSpeed : ResolveSpeed(speedValue, parameters, controller);
        // Set only after direction and speed are resolved; earlier, a first sequential fire would
        // add to stale values.
        _hasFired = true;
        _lastDirection = direction;
        _lastSpeed = speed;
        Span<float> handed = stackalloc float[ParameterBlock.Length];
        var count = Evaluate(command.Parameters, parameters, controller.Context, handed);
        var (x, z) = Where(controller);
        controller.Spawn(template, x, z, direction, speed, handed[..count], _pattern);
    }

    private double ResolveDirection(PatternValue value, ReadOnlySpan<float> parameters, ShotController controller)
    {
        var amount = value.Amount.Evaluate(parameters, controller.Context);
        // Sequential directions build on the last fire: with an amount of 10, the first shot is
        // aimed and ignores the 10, and the following ones turn 10 degrees further each time.
        return PatternAngles.Normalize(value.Kind switch
        {
            PatternValueKind.Abs => amount,
            PatternValueKind.Aim => Aim(controller) + amount,
            PatternValueKind.Rel => (Owner?.Direction ?? 0.0) + amount,
            _ => _hasFired ? _lastDirection + amount : Aim(controller),
        });
    }

    private double ResolveSpeed(PatternValue value, ReadOnlySpan<float> parameters, ShotController controller)
    {
        var amount = value.Amount.Evaluate(parameters, controller.Context);
        // Abs and Aim both give the plain amount. A first sequential fire takes the default speed
        // and ignores its amount.
        return value.Kind switch
        {
            PatternValueKind.Rel => (Owner?.Speed ?? 0.0) + amount,
            PatternValueKind.Seq => _hasFired ? _lastSpeed + amount : controller.DefaultSpeed,
            _ => amount,
        };
    }

    private void ChangeDirection(PatternCommand command, ReadOnlySpan<float> parameters, PatternContext context)
    {
        if (Owner is null)
        {
            return;
        }

        var seconds = command.Seconds!.Evaluate(parameters, context);
        var amount = command.Direction!.Amount.Evaluate(parameters, context);
        var current = Owner.Direction;
        // A sequential amount is a rate: 90 over 8 seconds turns 720 degrees, two full circles.
        // The other kinds name an end direction and leave the turn to PatternAngles.Turn.
        var turn = command.Direction.Kind switch
        {
            PatternValueKind.Seq => amount * seconds,
            PatternValueKind.Rel => PatternAngles.Turn(current, current + amount),
            PatternValueKind.Aim => PatternAngles.Turn(current, PatternAngles.Degrees(context.Target.X - Owner.X, Owner.Z - context.Target.Y) + amount),
            _ => PatternAngles.Turn(current, amount),
        };
        // Replaces any turn still running, even when the new one takes no steps and is applied at
        // once below.
        _direction = Change.Over(current, turn, Steps(seconds));
        if (!_direction.active)
        {
            Owner.Direction = PatternAngles.Normalize(current + turn);
        }
    }

    private void ChangeSpeed(PatternCommand command, ReadOnlySpan<float> parameters, PatternContext context)
    {
        if (Owner is null)
        {
            return;
        }

        var seconds = command.Seconds!.Evaluate(parameters, context);
        _speed = Change.Over(Owner.Speed, Delta(command.Speed!, Owner.Speed, seconds, parameters, context), Steps(seconds));
        if (!_speed.active)
        {
            Owner.Speed = _speed.start + _speed.delta;
        }
    }

    private void Accel(PatternCommand command, ReadOnlySpan<float> parameters, PatternContext context)
    {
        if (Owner is null)
        {
            return;
        }

        var seconds = command.Seconds!.Evaluate(parameters, context);
        var steps = Steps(seconds);
        // Each axis is independent: one left out of the command keeps its running change.
        if (command.AccelX is { } x)
        {
            _accelX = Change.Over(Owner.Vx, Delta(x, Owner.Vx, seconds, parameters, context), steps);
            if (!_accelX.active)
            {
                Owner.Vx = _accelX.start + _accelX.delta;
            }
        }

        if (command.AccelZ is { } z)
        {
            _accelZ = Change.Over(Owner.Vz, Delta(z, Owner.Vz, seconds, parameters, context), steps);
            if (!_accelZ.active)
            {
                Owner.Vz = _accelZ.start + _accelZ.delta;
            }
        }
    }

    /// <summary>
    /// Total change over the whole duration. From a current 4 with amount 10 over 2 seconds, Seq
    /// gives 20, Rel gives 10, and the rest give 6, ending at 10.
    /// </summary>
    private static double Delta(PatternValue value, double current, float seconds, ReadOnlySpan<float> parameters, PatternContext context)
    {
        var amount = value.Amount.Evaluate(parameters, context);
        return value.Kind switch
        {
            PatternValueKind.Seq => amount * seconds,
            PatternValueKind.Rel => amount,
            _ => amount - current,
        };
    }

    private void ApplyChanges()
    {
        if (Owner is null)
        {
            return;
        }

        if (_direction.active)
        {
            Owner.Direction = PatternAngles.Normalize(_direction.Next());
        }

        if (_speed.active)
        {
            Owner.Speed = _speed.Next();
        }

        if (_accelX.active)
        {
            Owner.Vx = _accelX.Next();
        }

        if (_accelZ.active)
        {
            Owner.Vz = _accelZ.Next();
        }
    }

    /// <summary>
    /// The emitter and target are flat points whose Y is the world's Z.
    /// </summary>
    private (double X, double Z) Where(ShotController controller) =>
        Owner is null ? (controller.Context.Emitter.X, controller.Context.Emitter.Y) : (Owner.X, Owner.Z);

    private double Aim(ShotController controller)
    {
        var (x, z) = Where(controller);
        var target = controller.Context.Target;
        // The first difference is target minus source and the second source minus target;
        // ChangeDirection uses the same signs, so the two must stay in step.
        return PatternAngles.Degrees(target.X - x, z - target.Y);
    }

    private void Push(PatternCommand[] body, int left, bool repeats, ReadOnlySpan<float> parameters)
    {
        if (_depth == MaxDepth)
        {
            throw new InvalidOperationException($"pattern '{_pattern}' nests calls and repeats deeper than {MaxDepth}");
        }

        ref var frame = ref _frames[_depth++];
        frame.body = body;
        frame.pc = 0;
        frame.left = left;
        frame.repeats = repeats;
        // Parameters past the ninth are dropped. The count also hides leftovers from the slot's
        // earlier use.
        frame.count = Math.Min(parameters.Length, ParameterBlock.Length);
        parameters[..frame.count].CopyTo(frame.parameters);
    }

    private static int Evaluate(PatternExpression[] expressions, ReadOnlySpan<float> parameters, PatternContext context, Span<float> into)
    {
        // Expressions beyond the room in the target are not evaluated at all.
        var count = Math.Min(expressions.Length, into.Length);
        for (var i = 0; i < count; i++)
        {
            into[i] = expressions[i].Evaluate(parameters, context);
        }

        return count;
    }

    /// <summary>Seconds to whole steps, rounded to the nearest (never up or down).</summary>
    internal static int Steps(float seconds) => (int)MathF.Round(seconds * GameClock.StepsPerSecond, MidpointRounding.AwayFromZero);

    private struct Frame
    {
        public PatternCommand[] body;
        public int pc;
        public int left;
        public bool repeats;
        public int count;
        public ParameterBlock parameters;
    }

    /// <summary>
    /// Lays nine floats inside each frame, so parameters need no array of their own and can be
    /// sliced as a span.
    /// </summary>
    [InlineArray(Length)]
    private struct ParameterBlock
    {
        public const int Length = 9;

        private float _element;
    }

    // On step k of n the value is start + delta * k / n.
    private struct Change
    {
        public bool active;
        public double start;
        public double delta;
        public int k;
        public int n;

        /// <summary>
        /// With zero or fewer steps the change is inactive but keeps start and delta, which callers
        /// add to apply it immediately.
        /// </summary>
        public static Change Over(double start, double delta, int steps) =>
            new() { active = steps > 0, start = start, delta = delta, k = 0, n = steps };

        /// <summary>
        /// Mutates the struct, so it must be called on the field itself, not a copy. From 10 with
        /// delta 6 over 3 steps it yields 12, 14 and 16.
        /// </summary>
        public double Next()
        {
            k++;
            if (k >= n)
            {
                active = false;
                // The last step returns the exact end value, free of rounding from the division,
                // and switches the change off.
                return start + delta;
            }

            return start + (delta * k / n);
        }
    }
}
