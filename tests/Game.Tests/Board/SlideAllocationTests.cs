using System.Numerics;
using Tanglefree.Engine.Collision;
using Zorvi.Base;
using static Tanglefree.Game.Tests.Board.TestBoard;

namespace Tanglefree.Game.Tests.Board;

public sealed class SlideAllocationTests : DataFolderTest
{
    [Fact]
    public void Three_snakes_sliding_and_one_squashing_allocate_nothing_once_each_has_moved_before()
    {
        // A wall along x = 5 stops three snakes after one free cell and leaves a fourth no cell at all.
        var board = Build(
            World,
            S("grey", (5, 0, 0), (5, 0, 1), (5, 0, 2), (5, 0, 3), (5, 0, 4), (5, 0, 5), (5, 0, 6), (4, 0, 6)),
            S("red", (3, 0, 0), (2, 0, 0), (1, 0, 0)),
            S("blue", (3, 0, 2), (2, 0, 2), (1, 0, 2)),
            S("green", (3, 0, 4), (2, 0, 4)),
            S("pink", (3, 0, 6), (2, 0, 6)));
        var sliders = new[] { board.At(3, 0, 0), board.At(3, 0, 2), board.At(3, 0, 4) };
        var squasher = board.At(3, 0, 6);
        bool AllAtRest()
        {
            foreach (var snake in sliders)
            {
                if (snake.mover!.Enabled)
                {
                    return false;
                }
            }

            return !squasher.IsMoving;
        }

        Func<bool> atRest = AllAtRest;
        var hits = new HitRecord[8];
        int probeHits = 0;
        void PlayRound(bool squash)
        {
            if (squash)
            {
                squasher.Move();
            }

            foreach (var snake in sliders)
            {
                snake.Move();
            }

            // A probe across the sliders' heads every frame, as another snake's tap would make: the bodies
            // are solid while they slide, and their collision trees are rebuilt for the changed meshes.
            for (int frame = 0; frame < 300 && !atRest(); frame++)
            {
                board.Step();
                probeHits += Physics.RaycastNonAlloc(new Vector3(3.3f, 0f, -1f), Vector3.UnitZ, hits, 8f, LayerMaskExtensions.Mask(Layers.Snake));
            }
        }

        PlayRound(squash: true);
        probeHits = 0;
        int start = board.FrameCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayRound(squash: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The round really slid: dozens of frames, every snake back where it lay.
        Assert.InRange(board.FrameCount - start, 12, 300);
        Assert.All(sliders, s => Assert.Equal(s.originalPoints, s.Spline.GetPoints(world: true)));
        Assert.True(probeHits > 0, "The probe never met a sliding snake.");
        Assert.Equal(0, allocated);
    }
}
