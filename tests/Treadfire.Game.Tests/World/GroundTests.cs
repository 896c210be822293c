/*
 * Checks the endless track, a ring of ground segments that scroll toward the camera and jump to
 * the far end once they have passed behind it. The style follows the level's parity: odd levels
 * use 0 and even levels use 1. On a level change, one segment may carry a seam; segments beyond it
 * switch at once and the nearer ones switch when they wrap. The tests place segments by hand or
 * step the game, then read positions and active chunks.
 */
using System.Numerics;
using Treadfire.Game.Content;
using Treadfire.Game.Core;
using Treadfire.Game.Tests.Harness;
using Treadfire.Game.World;

namespace Treadfire.Game.Tests.World;

[Collection(GameCollection.Name)]
public sealed class GroundTests : IDisposable
{
    private const float Length = GroundManager.SegmentLength;

    private TestGame _game = TestGame.LaunchToMenu();

    public void Dispose() => _game.Dispose();

    private GroundManager Ground => _game.Game.groundManagerInstance;

    [Fact]
    public void OverTenMinutes_TheSegmentsStayFiftyApart_AndCoverTheViewAtEveryFrame()
    {
        var z = new float[Ground.groundLength];
        var wraps = 0;
        // Starting at the largest float keeps the first frame from being counted as a wrap.
        var previousNearest = float.MaxValue;
        for (var frame = 0; frame < 36_000; frame++)
        {
            _game.StepFrames(1);
            for (var i = 0; i < z.Length; i++)
            {
                z[i] = Ground.groundList[i].Transform.Position.Z;
            }

            // Wrapping changes which segment is nearest, so list order says nothing about track
            // order; sorting makes neighbours in the array neighbours on the track.
            Array.Sort(z);
            for (var i = 1; i < z.Length; i++)
            {
                // The pieces reach 0.05 past their ends, so a drift below that never shows a crack.
                Assert.True(MathF.Abs(z[i] - z[i - 1] - Length) < 0.01f, $"frame {frame}: segments at {string.Join(", ", z)}");
            }

            Assert.True(z[0] > GroundManager.WrapZ && z[0] <= GroundManager.WrapZ + Length + 0.01f, $"frame {frame}: nearest segment at {z[0]}");
            // A segment's position is its middle, so the track ends half a length beyond the
            // farthest one.
            Assert.True(z[^1] + (Length / 2f) >= 75f, $"frame {frame}: the track ends at {z[^1] + (Length / 2f)}");
            // The nearest position falls steadily and jumps up only when a segment wraps; the
            // margin of 1 keeps rounding from counting as a jump.
            wraps += z[0] > previousNearest + 1f ? 1 : 0;
            previousNearest = z[0];
        }

        // The loop covers 600 seconds at 60 frames a second. About 72 wraps of 50 units in that
        // time correspond to a scroll of 6 units a second.
        Assert.InRange(wraps, 70, 73);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void ASegmentPassingBehindTheCamera_JumpsToTheFarEnd_InTheCurrentLevelsStyle(int level, int style)
    {
        _game.Game.levelManagerInstance.currentLevel = level;
        var segment = Ground.groundList[0];
        var step = Ground.currentSpeed / 60f;
        // Adding one frame's travel makes the segment arrive at -100.3 during the next step. It
        // must then move by the ring's full 200 units to 99.7, keeping its overshoot; a reset to a
        // fixed place would open a gap.
        segment.Transform.Position = new Vector3(0f, 0f, -100.3f + step);

        _game.StepFrames(1);

        Assert.Equal(99.7f, segment.Transform.Position.Z, 1e-3f);
        Assert.Equal(style, segment.activeChunk);
        Assert.Equal(style == 0, segment.chunks[0].ActiveSelf);
        Assert.Equal(style == 1, segment.chunks[1].ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(7, 0)]
    [InlineData(12, 1)]
    public void EverySegment_ShowsTheStyleOfTheLevelsParityFromTheStart(int level, int style)
    {
        // The level is stored and the game relaunched, because this test is about the style chosen
        // at start and not the one taken on wrapping.
        _game.Services.ProtectedPreferences.SetInt(CONSTANTS.ACHIEVED_LEVEL, level);
        _game = _game.Relaunch(TimeSpan.FromMinutes(1));
        _game.StepFrames(2);

        Assert.All(Ground.groundList, segment =>
        {
            Assert.Equal(style, segment.activeChunk);
            Assert.True(segment.chunks[style].ActiveSelf);
            Assert.False(segment.chunks[1 - style].ActiveSelf);
        });
    }

    // The ring is caught at several phases, so the segment that takes the seam sits at every place in the list.
    [Theory]
    [InlineData(0)]
    [InlineData(170)]
    [InlineData(420)]
    [InlineData(555)]
    [InlineData(731)]
    [InlineData(1000)]
    [InlineData(1333)]
    [InlineData(1590)]
    public void ANewLevel_PutsTheSeamAheadOfTheTank_SwitchesOnlyWhatLiesBeyondIt_AndTheRestAsItWraps(int framesFirst)
    {
        _game.StartRun();
        _game.StepFrames(framesFirst);
        // Read before the level advances, since afterwards the same expression would give the new
        // style.
        var oldStyle = GameManager.CurrentLevel % 2 == 0 ? 1 : 0;

        GameManager.NextLevelShouldHideBanner(false);

        // Single also fails when two segments carry a seam, so exactly one is required.
        var seam = Assert.Single(Ground.groundList, segment => segment.transitionObject is not null);
        var seamZ = seam.GetZPositionOfTransition();
        Assert.InRange(seamZ, GroundManager.NearestSeam, GroundManager.FarthestSeam);
        // The seam's segment keeps the old style; the transition piece belonging to that style
        // stands in for the chunk part that is hidden.
        Assert.Equal(oldStyle, seam.activeChunk);
        Assert.Same(Ground.transitionObject[oldStyle], seam.transitionObject);
        Assert.True(seam.transitionObject!.ActiveInHierarchy);
        Assert.False(seam.chunkToSwap[oldStyle].ActiveSelf);
        Assert.Equal(seamZ, seam.transitionObject.Transform.Position.Z, 1e-3f);
        foreach (var segment in Ground.groundList.Where(segment => segment != seam))
        {
            // Only segments farther away than the seam may show the new style already, as a switch
            // on the near side would be visible as a sudden change.
            var beyond = segment.Transform.Position.Z > seamZ;
            Assert.Equal(beyond ? 1 - oldStyle : oldStyle, segment.activeChunk);
        }

        // Every segment takes the new style by the time it comes round again.
        _game.Step((200f + GroundManager.FarthestSeam) / Ground.currentSpeed);
        // Once the seam's segment has wrapped, it must let go of the transition piece and show its
        // swapped part again, or the next seam would start from a broken segment.
        Assert.All(Ground.groundList, segment =>
        {
            Assert.Equal(1 - oldStyle, segment.activeChunk);
            Assert.Null(segment.transitionObject);
            Assert.True(segment.chunkToSwap[segment.activeChunk].ActiveSelf);
        });
        Assert.All(Ground.transitionObject, piece => Assert.False(piece.ActiveSelf));
    }

    [Fact]
    public void ANewLevelWithNoSeamInReach_PlacesNoTransition_AndSwitchesWhatLiesAheadOfTheTankAtOnce()
    {
        // No segment here can put a seam within the allowed distance. The one at 0 counts as ahead
        // and switches immediately, while the three behind keep style 0 until they wrap.
        float[] placed = [-90f, -60f, -30f, 0f];
        for (var i = 0; i < placed.Length; i++)
        {
            Ground.groundList[i].Transform.Position = new Vector3(0f, 0f, placed[i]);
        }

        _game.Game.levelManagerInstance.currentLevel = 2;
        Ground.CheckChunks();

        Assert.All(Ground.groundList, segment => Assert.Null(segment.transitionObject));
        Assert.Equal([0, 0, 0, 1], Ground.groundList.Select(segment => segment.activeChunk));
    }

    [Fact]
    public void StoppingAndRestartingTheScroll_HoldsAndResumesTheTrack()
    {
        var segment = Ground.groundList[1].Transform;
        Ground.StopScrolling();
        var held = segment.Position.Z;
        _game.Step(1f);
        Assert.Equal(held, segment.Position.Z);

        Ground.speed = 12f;
        Ground.UpdateScrollingSpeed();
        Ground.StartScrolling();
        _game.StepFrames(60);
        // Sixty frames make one second, so a speed of 12 brings the segment exactly 12 units
        // nearer.
        Assert.Equal(held - 12f, segment.Position.Z, 1e-3f);
    }

    [Fact]
    public void TheTwoStyles_LookDifferent()
    {
        var meadow = GroundStyles.Meadow;
        var desert = GroundStyles.Desert;
        Assert.NotEqual(meadow.Track, desert.Track);
        Assert.NotEqual(meadow.Verge, desert.Verge);
        Assert.NotEqual(meadow.Markings, desert.Markings);
        // The near and far props are pooled before comparing, so a prop used near in one style and
        // far in the other also fails.
        Assert.Empty(meadow.NearProps.Concat(meadow.FarProps).Intersect(desert.NearProps.Concat(desert.FarProps)));
    }

    [Fact]
    public void TheTrack_DrawsAFewHundredMeshesAtMost()
    {
        var drawn = _game.Runtime.Rendering.MeshRenderers.Count(renderer =>
            renderer.IsVisible && renderer.SceneObject.Layer == CONSTANTS.LAYER_GROUND);
        // The lower bound matters too: without it, a wrong layer or an invisible track would count
        // as cheap drawing and pass.
        Assert.InRange(drawn, 100, 400);
    }
}
