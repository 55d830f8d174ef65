/*
 * Maps key presses to changes of the slime's shape, decorations and angle, and prints the
 * resulting state in a label. OnUpdate handles at most one action per frame and calls Describe
 * after those that can change the text. The actions work on two things that have to stay in step:
 * the recipe in CurrentSlime, which Describe reads, and the objects shown by the switcher and the
 * holder.
 */
namespace SlimeToy.Dev;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>
/// Keys of the appearance scene: N / P next and previous shape (at its start angle, with its
/// fill), the arrow keys turn the slime, D shows the next decoration alone, A shows every
/// decoration, C clears them, G toggles the treasure-hunt gift stars, 0 to 9 toggle decoration
/// 0 to 9. The label at the top says what is on the slime.
/// </summary>
internal sealed class AppearanceDemo(MeshSwitcher switcher, ChildTransformToggler holder, Slime slime, Label help) : Component
{
    private const float TurnDegrees = 5f;

    private static readonly Key[] s_digits =
        [Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    protected override void OnStart() => Describe();

    protected override void OnUpdate()
    {
        // Assumed true so that only the last branch has to say otherwise; when several keys go
        // down in one frame, the first in the chain wins.
        var changed = true;
        if (Input.GetKeyDown(Key.N))
        {
            ChooseShape(+1);
        }
        else if (Input.GetKeyDown(Key.P))
        {
            ChooseShape(-1);
        }
        else if (Input.GetKeyDown(Key.D))
        {
            OnlyNextDecoration();
        }
        else if (Input.GetKeyDown(Key.A))
        {
            ShowAll();
        }
        else if (Input.GetKeyDown(Key.C))
        {
            holder.ClearAllItem();
        }
        else if (Input.GetKeyDown(Key.G))
        {
            // The gift holder is the last child. With no children this passes -1, which Toggle
            // ignores.
            Toggle(holder.ChildCount - 1);
        }
        else if (DigitDown() is int digit)
        {
            Toggle(digit);
        }
        else
        {
            changed = Turn();
        }

        if (changed)
        {
            Describe();
        }
    }

    // The picker's order: store, build, fill, then the material follows the shape.
    private void ChooseShape(int step)
    {
        var count = switcher.MeshInfos.Length;
        // The remainder keeps the sign in C#, hence the second step: from shape 0 of 30, going
        // back gives -1, then 29; going on from 29 gives 0.
        var next = ((CurrentSlime.ShapeIndex + step) % count + count) % count;
        switcher.SetMeshInfo(next);
        switcher.RebuildMesh();
        holder.UpdateDecosFill();
    }

    private void OnlyNextDecoration()
    {
        for (var i = 0; i < holder.ChildCount; i++)
        {
            holder.ChangeDecoration(i, false);
        }

        holder.Next();
        // Index is read after Next has moved on, and this one entry replaces the whole stored
        // list.
        CurrentSlime.DecorationInfo = DecorationInfoText.Format([holder.Index]);
    }

    private void ShowAll()
    {
        holder.ClearAllItem();
        for (var i = 0; i < holder.ChildCount; i++)
        {
            GlobalControler.SetDecoInfo(i, true);
            holder.ChangeDecoration(i, true);
        }
    }

    private void Toggle(int child)
    {
        if (child < 0 || child >= holder.ChildCount)
        {
            return;
        }

        // The new state is the opposite of what the object shows now, not of what the recipe says;
        // the same value then goes to both.
        var shown = !holder.GetSpawner(child)!.GameObject.ActiveSelf;
        GlobalControler.SetDecoInfo(child, shown);
        holder.ChangeDecoration(child, shown);
    }

    private bool Turn()
    {
        // GetKey holds true while the key is down, so each frame asks for another 5 degrees and
        // the speed follows the frame rate. Up wins over Down, and vertical over horizontal.
        var (x, y) = Input.GetKey(Key.Up) ? (TurnDegrees, 0f)
            : Input.GetKey(Key.Down) ? (-TurnDegrees, 0f)
            : Input.GetKey(Key.Left) ? (0f, TurnDegrees)
            : Input.GetKey(Key.Right) ? (0f, -TurnDegrees)
            : (0f, 0f);
        if (x == 0f && y == 0f)
        {
            return false;
        }

        RotateManager.RotateMesh(slime, x, y);
        // False even after a turn, because the label shows no angle and needs no new text.
        return false;
    }

    private static int? DigitDown()
    {
        // The position in s_digits is the digit itself, and the lowest wins if several go down
        // together.
        for (var i = 0; i < s_digits.Length; i++)
        {
            if (Input.GetKeyDown(s_digits[i]))
            {
                return i;
            }
        }

        return null;
    }

    private void Describe()
    {
        var shape = CurrentSlime.ShapeIndex;
        var decorations = CurrentSlime.DecorationPositions;
        help.Text =
            $"Shape {shape} of {switcher.MeshInfos.Length - 1} (mesh info {CurrentSlime.MeshInfo}), {slime.Vertices.Length} vertices\n" +
            $"Decorations: {(decorations.Count == 0 ? "none" : string.Join(" ", decorations))}\n" +
            "N/P shape  arrows turn  D next decoration  A all  C clear  G gifts  0-9 toggle";
    }
}
