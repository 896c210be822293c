/*
 * Runs one test per sandbox text, taken from SandboxTerms.All and the names of the default
 * products, and has ShippedLocalization assert that the shipped localization holds it in every
 * language.
 */
using Treadfire.Game.Tests.Harness;
using Treadfire.PublisherSdk.Scenario;
using Treadfire.PublisherSdk.View;

namespace Treadfire.Game.Tests.Sandbox;

public sealed class SandboxTextTests
{
    public static TheoryData<string> Texts()
    {
        var texts = new TheoryData<string>();
        foreach (var term in SandboxTerms.All.Concat(SandboxScenario.DefaultProducts.Select(product => product.Name)))
        {
            texts.Add(term);
        }

        return texts;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void EverySandboxText_HasAllTwelveLanguages(string term) => ShippedLocalization.AssertEveryLanguage(ShippedLocalization.Load(), term);
}
