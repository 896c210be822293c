using System.Reflection;
using System.Text.RegularExpressions;
using Treadfire.Desktop.Audio.Synthesis;
using Treadfire.Game.Content;
using Treadfire.Platform.Audio;

namespace Treadfire.Desktop.Tests.Audio;

/// <summary>The game names its clips; the synthesizer must make every one of them, or the game plays silence.</summary>
public sealed partial class GameClipNameTests
{
    public static TheoryData<string, float> GameClipsAndLengths
    {
        get
        {
            var data = new TheoryData<string, float>();
            foreach (var property in typeof(GameClips).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(property => property.PropertyType == typeof(AudioClip)))
            {
                var clip = (AudioClip)property.GetValue(null)!;
                data.Add(clip.Name, clip.Length);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(GameClipsAndLengths))]
    public void Every_clip_of_the_game_is_made_and_no_shorter_than_the_game_expects(string name, float length)
    {
        Assert.True(ClipSynthesizer.Recipes.ContainsKey(name), $"the game plays '{name}' but nothing makes it");
        var made = ClipSynthesizer.Build(name, ClipSynthesizer.Recipes[name]);
        // The game may wait on a clip's end: the made clip must last at least nearly as long as the game assumes.
        Assert.True(made.Length >= length * 0.8, $"'{name}' lasts {made.Length:F3} s, the game expects {length:F3} s");
    }

    [Fact]
    public void Every_shot_and_impact_sound_the_tanks_name_is_made()
    {
        var tanks = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "tanks.json"));
        var names = SoundField().Matches(tanks).Select(match => match.Groups[1].Value).Distinct().ToList();
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.True(ClipSynthesizer.Recipes.ContainsKey(name), $"tanks.json names the sound '{name}' but nothing makes it"));
    }

    [GeneratedRegex("\"(?:Sound|ImpactSound)\"\\s*:\\s*\"([A-Za-z]+)\"")]
    private static partial Regex SoundField();
}
