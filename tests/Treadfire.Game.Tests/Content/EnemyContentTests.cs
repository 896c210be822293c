/*
 * Checks that the enemy, boss and pick-up templates agree with the shipped content, and that
 * faulty enemy and pattern files are refused with the place of the fault. The template tests
 * instantiate copies in a launched game and inspect their components, layers and models. The fault
 * tests edit the shipped text and parse it again without touching the shipped catalogs. Look turns
 * a model into a string, and sets of those strings reveal two kinds that would look the same.
 */
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Enemies;
using Treadfire.Game.Player;
using Treadfire.Game.Tests.Harness;
using Treadfire.Platform.Physics;
using Treadfire.Platform.Rendering;
using Treadfire.Platform.Scenes;

namespace Treadfire.Game.Tests.Content;

[Collection(GameCollection.Name)]
public sealed class EnemyContentTests : IDisposable
{
    private readonly TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EveryOrdinaryKind_PlaysItsBehaviour_WithAModelOfItsOwn_AVolume_AndItsDeathEffects()
    {
        // Look compares only the shapes and colours of the parts, in order. Two models that differ
        // just in size or position count as the same.
        var looks = new HashSet<string>();
        // EnemyEmpty is left out because it has no model or volume. It has its own test below.
        foreach (var kind in Enum.GetValues<Enemy.NormalType>().Where(k => k != Enemy.NormalType.EnemyEmpty))
        {
            var copy = _game.Runtime.Instantiate(EnemyTemplates.For(kind));
            var enemy = copy.GetComponent<Enemy>()!;
            // The component's class name must equal the behaviour text in the content, so renaming
            // a behaviour class means changing the file as well.
            Assert.Equal(GameContent.Shipped.EnemyStats.Of(kind).behaviour, enemy.GetType().Name);
            Assert.Equal(CONSTANTS.LAYER_ENEMY, copy.Layer);

            // A gate is hurt through its posts; every other kind through itself.
            List<Enemy> hurtable = enemy is EnemyLaserGate ? [.. copy.GetComponentsInChildren<EnemyLaserGateChildren>(includeInactive: true)] : [enemy];
            // A gate without posts would give an empty list, and the loop below would then pass
            // without checking anything.
            Assert.NotEmpty(hurtable);
            foreach (var part in hurtable)
            {
                Assert.NotNull(part.destroyedParticle);
                Assert.NotEmpty(part.destroyedArraySFX);
                Assert.NotNull(part.healthBarPrefab);
                Assert.True(part.maxHealth > 0 && part.scoreValue > 0, kind.ToString());
                // The search includes inactive children and accepts only a box on the enemy layer,
                // since a volume on another layer would not be met as an enemy.
                var volume = part.SceneObject.GetComponentsInChildren<BoxCollider>(includeInactive: true).FirstOrDefault(c => c.Layer == CONSTANTS.LAYER_ENEMY);
                Assert.True(volume is not null, $"{kind} has no volume to hit");
                // The body may sit on the volume's own object or on the root of the copy, and the
                // nearer one is looked at first. It must be kinematic, so that the physics does
                // not push the enemy about.
                Assert.True((volume.SceneObject.GetComponent<Rigidbody>() ?? copy.GetComponent<Rigidbody>())!.IsKinematic);
            }

            var parts = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.True(parts.Count >= 3, $"{kind} has {parts.Count} parts");
            Assert.Equal("Body", parts[0].SceneObject.Name);
            // HashSet.Add returns false for a string it already holds, which is how a repeated
            // look is caught.
            Assert.True(looks.Add(Look(parts)), $"{kind} looks like another kind");
        }
    }

    /// <summary>
    /// The rows swap or remove values that one behaviour depends on, such as a postX pair whose
    /// left end is greater than its right, or add one that the kind may not have, as with
    /// minCoinDrop on Boss05.
    /// </summary>
    [Theory]
    [InlineData("\"hitCountBeforeReact\": 5", "\"maxSwayX\": 1", "EnemyPortal", "hitCountBeforeReact")]
    [InlineData("\"postX\": [-6.5, 6.5]", "\"postX\": [6.5, -6.5]", "EnemyLazerGateLong", "postX")]
    [InlineData("\"minCoinWhenHit\": 1, \"maxCoinWhenHit\": 2", "\"minCoinWhenHit\": 3, \"maxCoinWhenHit\": 2", "EnemyCheeky", "cheeky.minCoinWhenHit")]
    [InlineData(", \"sweep\": \"zigzag\"", "", "EnemySweep", "sweep")]
    [InlineData("\"numberOfFinalSlimeNeedToBeDestroyed\": 4", "\"numberOfFinalSlimeNeedToBeDestroyed\": 3", "Boss12", "slime.numberOfFinalSlimeNeedToBeDestroyed")]
    [InlineData("\"behaviour\": \"EnemyBossMissiles\", \"patterns\": [\"pattern07\"], \"launchers\": 3", "\"behaviour\": \"EnemyBossMissiles\"", "Boss06", "launchers")]
    [InlineData("\"kind\": \"Boss05\", \"maxHealth\": 4000", "\"kind\": \"Boss05\", \"minCoinDrop\": 35, \"maxHealth\": 4000", "Boss05", "minCoinDrop")]
    [InlineData("\"layout\": \"row3\", \"enemyType\": [\"EnemyShoot\"]", "\"layout\": \"row3\", \"enemyType\": [\"Boss01\"]", "Boss07", "waves[1].enemyType")]
    public void AKindWithoutTheValuesOfItsBehaviour_StopsTheGame_NamingFileEntryAndField(string good, string bad, string entry, string field)
    {
        var text = File.ReadAllText(ContentFiles.PathOf(EnemyStatsCatalog.FileName));
        // Confirms that the edit will take effect. Otherwise the intact text would parse and the
        // missing exception would mislead.
        Assert.Contains(good, text);

        var error = Assert.Throws<ContentException>(() => EnemyStatsCatalog.Parse(text.Replace(good, bad)));

        Assert.True((error.File, error.Entry, error.Field) == (EnemyStatsCatalog.FileName, entry, field), error.Message);
    }

    // Widest landing from the middle: the sum of the split levels' x offsets, each side.
    [Theory]
    [InlineData(Enemy.BossType.Boss23, "[[3, 2], [1.5, 1.5], [0.75, 1]]", "[[4, 2], [2.5, 1.5], [1.5, 1]]")]
    [InlineData(Enemy.BossType.Boss12, "[[3.5, 2], [2, 1.5]]", "[[-4, 2], [2.5, 1.5]]")]
    public void ASlimeWhoseFinalSlimesLandBeyondTheTanksReach_StopsTheGame_NamingFileEntryAndField(Enemy.BossType kind, string good, string bad)
    {
        var text = File.ReadAllText(ContentFiles.PathOf(EnemyStatsCatalog.FileName));
        Assert.Contains(good, text);
        var player = GameContent.Shipped.Player;
        // The shipped offsets must pass first, so that the exception below can come only from the
        // edit. For Boss23 they add up to 3 + 1.5 + 0.75 = 5.25.
        GameContent.CheckSlimeReach(kind.ToString(), EnemyStatsCatalog.Parse(text).Of(kind).slime, player);

        // The edited offsets still parse, because the catalog does not know the tank's reach; only
        // the check against the player content refuses them. Boss23 now reaches 4 + 2.5 + 1.5 = 8.
        // For Boss12 the sign must not matter: -4 and 2.5 count as 6.5, not -1.5.
        var broken = EnemyStatsCatalog.Parse(text.Replace(good, bad)).Of(kind).slime;
        var error = Assert.Throws<ContentException>(() => GameContent.CheckSlimeReach(kind.ToString(), broken, player));

        Assert.True((error.File, error.Entry, error.Field) == (EnemyStatsCatalog.FileName, kind.ToString(), "slime.slimeOffset"), error.Message);
    }

    [Fact]
    public void TheFillerKind_HasNoModelAndNoVolume()
    {
        // The filler kind still needs a template that can be instantiated, even though nothing of
        // it can be seen or hit.
        var copy = _game.Runtime.Instantiate(EnemyTemplates.For(Enemy.NormalType.EnemyEmpty));
        Assert.Empty(copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        Assert.Null(copy.GetComponent<Collider>());
    }

    /// <summary>
    /// A fault inside an action is reported under the action's name with the path down to the node,
    /// while a wrong version is reported under the pattern's name.
    /// </summary>
    [Theory]
    [InlineData("\"bullet\": \"b\"", "\"bullet\": \"missing\"", "main", "actions.main[0].repeat.do[0].fan.bullet")]
    [InlineData("\"version\": 1", "\"version\": 2", "pattern01", "version")]
    public void ABrokenPatternFile_StopsTheGame_NamingFilePatternAndNode(string good, string bad, string entry, string field)
    {
        const string file = "patterns/pattern01.json";
        var text = File.ReadAllText(ContentFiles.PathOf(file));
        Assert.Contains(good, text);

        // Parse takes pairs of file name and text, so the broken pattern can be given alone and
        // the file name in the error comes from the pair.
        var error = Assert.Throws<ContentException>(() => BossPatternCatalog.Parse([(file, text.Replace(good, bad))]));

        Assert.True((error.File, error.Entry, error.Field) == (file, entry, field), error.Message);
    }

    [Fact]
    public void EveryBoss_IsABossOnItsLayerWithADistinctModel()
    {
        // Bosses are compared only with one another. This set is separate from the one for
        // ordinary kinds.
        var looks = new HashSet<string>();
        foreach (var kind in Enum.GetValues<Enemy.BossType>())
        {
            var copy = _game.Runtime.Instantiate(EnemyTemplates.For(kind));
            // Each boss plays the fight its entry names.
            Assert.Equal(GameContent.Shipped.EnemyStats.Of(kind).behaviour, Assert.IsAssignableFrom<EnemyBoss>(copy.GetComponent<Enemy>()).GetType().Name);
            Assert.Equal(CONSTANTS.LAYER_ENEMY_BOSS, copy.Layer);
            // A drop probability of 1 belongs to each boss, so a new boss template has to set it
            // too.
            Assert.Equal(1f, copy.GetComponent<Enemy>()!.powerUpDropProbability);
            Assert.True(looks.Add(Look(copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))), $"{kind} looks like another boss");
        }
    }

    [Fact]
    public void TheBoxes_DifferInColourAndEmblem_AndTheCoinsInValue()
    {
        var boxes = PickUpTemplates.Boxes(GameContent.Shipped.PowerUps, TankCatalog.Shipped).Select(t => _game.Runtime.Instantiate(t)).ToList();
        // The templates must come in the order of BoxKinds, not merely cover the same kinds.
        Assert.Equal(PickUpTemplates.BoxKinds, boxes.Select(b => b.GetComponent<PowerUp>()!.powerUpType));
        // Counting distinct values and comparing with the number of boxes fails as soon as two
        // share one. The colour is taken from the first renderer.
        Assert.Equal(boxes.Count, boxes.Select(b => b.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.SharedMaterial!.Color).Distinct().Count());
        // The first two parts are skipped, and the shapes of the rest make up the emblem. Adding a
        // part to the front of a box would shift what is compared here.
        Assert.Equal(boxes.Count, boxes.Select(b => string.Join(",", b.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Skip(2).Select(r => r.Shape))).Distinct().Count());
        Assert.All(boxes, b => Assert.Equal(CONSTANTS.LAYER_POWER_UP, b.Layer));

        var coins = PickUpTemplates.Coins().Select(t => _game.Runtime.Instantiate(t)).ToList();
        // Comparing with a list of three also fixes the number of coin templates.
        Assert.Equal([CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_COIN, CONSTANTS.LAYER_COIN], coins.Select(c => c.Layer));
        Assert.IsType<CoinController>(coins[0].GetComponent<CoinController>());
        Assert.IsType<CoinController>(coins[1].GetComponent<CoinController>());
        // The gem is found through GetComponent<CoinController> because its class derives from it.
        // IsType demands the exact class, so the first two must be plain coins and the third a
        // gem.
        Assert.IsType<GemController>(coins[2].GetComponent<CoinController>());
        Assert.True(coins[1].GetComponent<CoinController>()!.value > coins[0].GetComponent<CoinController>()!.value);
    }

    // A model's look: the shapes and colours of its parts in order.
    private static string Look(List<MeshRenderer> parts) =>
        string.Join("|", parts.Select(p => $"{p.Shape}:{p.SharedMaterial!.Color}"));
}
