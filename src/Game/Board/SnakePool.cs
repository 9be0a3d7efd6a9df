using System.Numerics;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Look;

namespace Tanglefree.Board;

/// <summary>
/// The boards' parts, kept beside the level mode when a board goes and taken again by the next: the
/// snakes with their meshes, spline buffers and collision trees, and the objects the level loader lays a
/// level out in (a draft per snake, its blocks, the head block's mark). A board change then makes almost
/// nothing new: a kept snake is made anew on the buffers it already has, and a board no larger than one
/// seen before allocates next to nothing.
/// </summary>
/// <remarks>
/// Parts wait, inactive, on a shelf below the pool's object, and go back in the order the board had them,
/// so that the next board gives each of its snakes the one that lay in the same place in the board before:
/// a level played again fits every snake to the buffers it has. Boards built elsewhere (the solver's, a
/// worker's) find no pool and make their parts as before.
/// </remarks>
public sealed class SnakePool : Component
{
    /// <summary>The name of the inactive object the kept parts wait under.</summary>
    public const string ShelfName = "Kept for the next board";

    // Stacks: the last part put back is the first taken, and a board puts its parts back last first.
    private readonly List<Snake> snakes = new();
    private readonly List<SnakeDraft> drafts = new();
    private readonly List<SnakeBlock> blocks = new();
    private readonly List<MeshRenderer> marks = new();

    private readonly List<SnakeDraft> draftScratch = new();
    private readonly Dictionary<(int Snake, string Color), string> draftNames = new();
    private readonly List<string> blockNames = new();
    private SceneObject? shelf;

    /// <summary>How many snakes wait for the next board.</summary>
    public int SnakeCount => snakes.Count;

    /// <summary>How many drafts wait for the next board.</summary>
    public int DraftCount => drafts.Count;

    /// <summary>Points of the draft being turned into a snake: one list for every board.</summary>
    internal List<Vector3> Points { get; } = new();

    private Transform Shelf => (shelf ??= new SceneObject(ShelfName, Transform, active: false)).Transform;

    /// <summary>
    /// A kept snake put on <paramref name="board"/> at <paramref name="position"/>, unturned, ready to be
    /// made (<see cref="Snake.Create"/>); null when none is kept.
    /// </summary>
    internal Snake? TakeSnake(Transform board, Vector3 position)
    {
        if (snakes.Count == 0)
        {
            return null;
        }

        var snake = Pop(snakes);
        snake.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        snake.Transform.SetParent(board, keepWorldPose: true);
        snake.JoinBoard();
        return snake;
    }

    /// <summary>
    /// Keeps what <paramref name="level"/> made for the next board, before it is destroyed: its snakes
    /// (those that left too) and the drafts the loader laid it out in.
    /// </summary>
    internal void Keep(Level level)
    {
        var made = level.Record.Snakes;
        for (int i = made.Count - 1; i >= 0; i--)
        {
            var snake = made[i];
            if (snake.IsDestroyed)
            {
                continue;
            }

            snake.PutAway();
            snake.Transform.SetParent(Shelf, keepWorldPose: false);
            snake.SceneObject.SetActive(true);
            snakes.Add(snake);
        }

        draftScratch.Clear();
        level.SceneObject.GetComponentsInChildren(true, draftScratch);
        for (int i = draftScratch.Count - 1; i >= 0; i--)
        {
            if (draftScratch[i].keptBy == this)
            {
                Keep(draftScratch[i]);
            }
        }

        draftScratch.Clear();
    }

    /// <summary>A draft object for the loader, under <paramref name="level"/>: a kept one, else a new one; its blocks and mark come separately.</summary>
    internal SnakeDraft TakeDraft(Transform level, int index, PaletteColor color)
    {
        var draft = drafts.Count > 0 ? Pop(drafts) : new SceneObject("Snake", Shelf).AddComponent<SnakeDraft>();
        draft.keptBy = this;
        draft.SceneObject.Name = DraftName(index, color);
        draft.Transform.SetParent(level, keepWorldPose: false);
        return draft;
    }

    /// <summary>A block object (a renderer and a <see cref="SnakeBlock"/>) under <paramref name="draft"/>: a kept one, else a new one.</summary>
    internal SnakeBlock TakeBlock(Transform draft, int index)
    {
        SnakeBlock block;
        if (blocks.Count > 0)
        {
            block = Pop(blocks);
        }
        else
        {
            var made = new SceneObject("Block", Shelf);
            var renderer = made.AddComponent<MeshRenderer>();
            block = made.AddComponent<SnakeBlock>();
            block.meshRenderer = renderer;
        }

        block.SceneObject.Name = BlockName(index);
        block.Transform.SetParent(draft, keepWorldPose: false);
        return block;
    }

    /// <summary>A mark's renderer under <paramref name="headBlock"/>: a kept one, else a new one.</summary>
    internal MeshRenderer TakeMark(Transform headBlock)
    {
        var mark = marks.Count > 0 ? Pop(marks) : new SceneObject("Mark", Shelf).AddComponent<MeshRenderer>();
        mark.Transform.SetParent(headBlock, keepWorldPose: false);
        return mark;
    }

    // A draft goes back with its blocks and their marks apart, each to its own stack, last first.
    private void Keep(SnakeDraft draft)
    {
        var shelfTransform = Shelf;
        var draftTransform = draft.Transform;
        for (int b = draftTransform.ChildCount - 1; b >= 0; b--)
        {
            var block = draftTransform.GetChild(b);
            for (int m = block.ChildCount - 1; m >= 0; m--)
            {
                var mark = block.GetChild(m);
                mark.SetParent(shelfTransform, keepWorldPose: false);
                marks.Add(mark.SceneObject.GetComponent<MeshRenderer>()!);
            }

            block.SetParent(shelfTransform, keepWorldPose: false);
            blocks.Add(block.SceneObject.GetComponent<SnakeBlock>()!);
        }

        draft.data = null;
        draftTransform.SetParent(shelfTransform, keepWorldPose: false);
        drafts.Add(draft);
    }

    // The loader's names, made once each: "Snake 3 (red)", "Block 4".
    private string DraftName(int index, PaletteColor color)
    {
        if (!draftNames.TryGetValue((index, color.Name), out var name))
        {
            name = $"Snake {index + 1} ({color.Name})";
            draftNames.Add((index, color.Name), name);
        }

        return name;
    }

    private string BlockName(int index)
    {
        while (blockNames.Count <= index)
        {
            blockNames.Add($"Block {blockNames.Count + 1}");
        }

        return blockNames[index];
    }

    private static T Pop<T>(List<T> stack)
    {
        var last = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return last;
    }
}
