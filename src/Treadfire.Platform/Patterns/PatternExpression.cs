/*
 * Turns formula text into a token array that a small stack machine runs whenever a value is
 * needed. TryParse is a shunting-yard parser: operands go straight to the output, while operators
 * wait on a stack until precedence, a bracket or the end of the text releases them. Evaluate walks
 * the tokens, pushing operands and folding the top two values at an operator. An instance does not
 * change once built, so it can be evaluated again and again with different parameters and
 * contexts.
 */
using System.Globalization;

namespace Treadfire.Platform.Patterns;

/// <summary>
/// A number in a pattern: a constant or a formula of <c>+ - * / %</c>, brackets, <c>$1</c>..<c>$9</c> (the call's
/// parameters), <c>$rand</c> (one draw in [0,1) each time it is met) and <c>$rank</c> (fixed for the run). Compiled once
/// at load into postfix order, so operands are met, and <c>$rand</c> drawn, from left to right.
/// </summary>
public sealed class PatternExpression
{
    private const int MaxStack = 32;

    private readonly Token[] _program;

    private PatternExpression(Token[] program, string text, int highestParameter, bool draws)
    {
        _program = program;
        Text = text;
        HighestParameter = highestParameter;
        Draws = draws;
    }

    public string Text { get; }

    /// <summary>The highest <c>$n</c> used, 0 for none.</summary>
    public int HighestParameter { get; }

    /// <summary>Whether evaluating draws a random number.</summary>
    public bool Draws { get; }

    /// <summary>The value when the expression uses no parameter, random or rank; null otherwise.</summary>
    public float? Constant => _program.Length == 1 && _program[0].Kind == TokenKind.Number ? _program[0].Value : null;

    /// <summary>
    /// Builds the one-token program that Constant recognises, so the loader can read the number
    /// back when it expands rings and fans.
    /// </summary>
    public static PatternExpression Of(float value) => new([new Token(TokenKind.Number, value)], value.ToString(CultureInfo.InvariantCulture), 0, false);

    /// <summary>Compiles <paramref name="text"/>; null and a message when it is not a formula.</summary>
    public static PatternExpression? TryParse(string text, out string? error)
    {
        var output = new List<Token>();
        var operators = new Stack<char>();
        var highest = 0;
        var draws = false;
        // True wherever a value must come next. It tells a sign from a subtraction, and it makes
        // both "1 2" and "1+" fail.
        var expectOperand = true;
        error = null;
        for (var i = 0; i < text.Length;)
        {
            var c = text[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }

            if (expectOperand)
            {
                if (c == '(')
                {
                    // Stays on the operator stack as a barrier: operators inside the bracket
                    // cannot release those waiting outside it.
                    operators.Push(c);
                    i++;
                    continue;
                }

                if (c == '-')
                {
                    // A sign: the operand that follows is subtracted from zero.
                    output.Add(new Token(TokenKind.Number, 0f));
                    // '~' binds tighter than the binary operators and is pushed without releasing
                    // any. So -2*3 becomes 0 2 - 3 *, giving -6, and in 2*-3 the '*' waits until
                    // 0-3 is done.
                    operators.Push('~');
                    i++;
                    continue;
                }

                if (char.IsDigit(c) || c == '.')
                {
                    var start = i;
                    // Takes digits and points greedily, so 1.2.3 is refused as one bad number.
                    // There is no exponent form: in 1e5 the e is met where an operator belongs.
                    while (i < text.Length && (char.IsDigit(text[i]) || text[i] == '.'))
                    {
                        i++;
                    }

                    if (!float.TryParse(text.AsSpan(start, i - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                    {
                        error = $"'{text[start..i]}' is not a number";
                        return null;
                    }

                    output.Add(new Token(TokenKind.Number, number));
                    expectOperand = false;
                    continue;
                }

                if (c == '$')
                {
                    // Steps past the '$' first, so the name is just what follows it; $12 gives the
                    // name 12, which is refused below.
                    var start = ++i;
                    while (i < text.Length && char.IsLetterOrDigit(text[i]))
                    {
                        i++;
                    }

                    var name = text[start..i];
                    if (name == "rand")
                    {
                        output.Add(new Token(TokenKind.Random, 0f));
                        draws = true;
                    }
                    else if (name == "rank")
                    {
                        output.Add(new Token(TokenKind.Rank, 0f));
                    }
                    else if (name.Length == 1 && name[0] is >= '1' and <= '9')
                    {
                        var index = name[0] - '0';
                        highest = Math.Max(highest, index);
                        // The token carries the one-based number; Evaluate subtracts 1 to index
                        // the frame.
                        output.Add(new Token(TokenKind.Parameter, index));
                    }
                    else
                    {
                        error = $"'${name}' is not $1..$9, $rand or $rank";
                        return null;
                    }

                    expectOperand = false;
                    continue;
                }

                error = $"an operand was expected at '{text[i..]}'";
                return null;
            }

            if (c == ')')
            {
                while (operators.Count > 0 && operators.Peek() != '(')
                {
                    output.Add(Operator(operators.Pop()));
                }

                if (operators.Count == 0)
                {
                    error = "a ')' has no '('";
                    return null;
                }

                // Drops the matching '('. expectOperand stays false because a closed bracket is a
                // finished operand.
                operators.Pop();
                i++;
                continue;
            }

            if (c is '+' or '-' or '*' or '/' or '%')
            {
                // Equal precedence is released too, which makes operators group from the left:
                // 8-3-2 is output as 8 3 - 2 -, giving 3 and not 7.
                while (operators.Count > 0 && operators.Peek() != '(' && Precedence(operators.Peek()) >= Precedence(c))
                {
                    output.Add(Operator(operators.Pop()));
                }

                operators.Push(c);
                expectOperand = true;
                i++;
                continue;
            }

            error = $"'{c}' is not an operator";
            return null;
        }

        // Catches empty text as well as a trailing operator or sign, so no operator reaches
        // Evaluate without its operands.
        if (expectOperand)
        {
            error = "the formula ends where an operand was expected";
            return null;
        }

        while (operators.Count > 0)
        {
            var op = operators.Pop();
            if (op == '(')
            {
                error = "a '(' is not closed";
                return null;
            }

            output.Add(Operator(op));
        }

        return new PatternExpression([.. output], text, highest, draws);
    }

    /// <summary>The value now: parameters from the call's frame, draws from the controller's stream.</summary>
    public float Evaluate(ReadOnlySpan<float> parameters, PatternContext context)
    {
        if (_program.Length == 1 && _program[0].Kind == TokenKind.Number)
        {
            return _program[0].Value;
        }

        // For example, 2-$1*3 is the program 2 $1 3 * -. With $1 = 4 the stack goes 2 4 3, then 2
        // 12, then -10.
        Span<float> stack = stackalloc float[MaxStack];
        var top = 0;
        foreach (var token in _program)
        {
            switch (token.Kind)
            {
                case TokenKind.Number:
                    stack[top++] = token.Value;
                    break;
                case TokenKind.Parameter:
                    var index = (int)token.Value - 1;
                    // A parameter beyond the end of the frame reads as 0 instead of throwing.
                    stack[top++] = index < parameters.Length ? parameters[index] : 0f;
                    break;
                case TokenKind.Random:
                    stack[top++] = context.Random.Value;
                    break;
                case TokenKind.Rank:
                    stack[top++] = context.Rank;
                    break;
                default:
                    // The right operand was pushed last, so it comes off first. Dividing by zero,
                    // or taking a remainder by it, gives 0 rather than infinity or NaN.
                    var right = stack[--top];
                    var left = stack[--top];
                    stack[top++] = token.Kind switch
                    {
                        TokenKind.Add => left + right,
                        TokenKind.Subtract => left - right,
                        TokenKind.Multiply => left * right,
                        TokenKind.Divide => right == 0f ? 0f : left / right,
                        _ => right == 0f ? 0f : left % right,
                    };
                    break;
            }
        }

        return stack[0];
    }

    private static int Precedence(char op) => op is '*' or '/' or '%' ? 2 : op == '~' ? 3 : 1;

    private static Token Operator(char op) => new(op switch
    {
        '+' => TokenKind.Add,
        '-' or '~' => TokenKind.Subtract,
        '*' => TokenKind.Multiply,
        '/' => TokenKind.Divide,
        _ => TokenKind.Modulo,
    }, 0f);

    private enum TokenKind
    {
        Number,
        Parameter,
        Random,
        Rank,
        Add,
        Subtract,
        Multiply,
        Divide,
        Modulo,
    }

    /// <summary>
    /// Value is the number itself or the parameter's number; the other kinds store 0 and do not
    /// read it.
    /// </summary>
    private readonly record struct Token(TokenKind Kind, float Value);
}
