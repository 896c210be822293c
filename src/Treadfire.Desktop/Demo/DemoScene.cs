using Treadfire.Platform.Scenes;

namespace Treadfire.Desktop.Demo;

/// <summary>
/// The scene the executable shows until the game's own scene is wired in: a lit track, a few shapes, a particle
/// burst and a canvas with one line in each of the game's twelve languages.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>One greeting per language, in the order of the language page.</summary>
    public static IReadOnlyList<(string Language, string Text)> Lines { get; } =
    [
        ("English", "Ready to roll, commander!"),
        ("French", "Prêt à rouler, commandant !"),
        ("German", "Bereit zum Losrollen, Kommandant!"),
        ("Spanish", "¡Listo para rodar, comandante!"),
        ("Italian", "Pronto a partire, comandante!"),
        ("Portuguese", "Pronto para rodar, comandante!"),
        ("Indonesian", "Siap meluncur, komandan!"),
        ("Malaysia", "Sedia bergerak, komander!"),
        ("Japanese", "出撃準備完了、司令官！"),
        ("Korean", "출격 준비 완료, 사령관님!"),
        ("Chinese (Traditional)", "準備出擊，指揮官！"),
        ("Chinese (Simplified)", "准备出击，指挥官！"),
    ];

    public static SceneDefinition Definition() => new(Name, _ => { });
}
