/*
 * Feeds ButtonClearance.TryMoveClear a table of faces and buttons on a 1000 by 1000 screen and
 * compares both its answer and the rect it leaves behind.
 */
using Engine;
using Korvane;

namespace Game.Tests.Ui;

/// <summary>Moving a face out from under the end screen's buttons: the shortest way, on screen, or not at all.</summary>
public sealed class ButtonClearanceTests
{
    private static readonly Rect Screen = new(0, 0, 1000, 1000);

    /// <summary>
    /// In the second row, moving to y 600 costs 40, while the other ways cost 150 or more. In the
    /// fourth, all four ways past both buttons cost 150, and the expected one is y 600.
    /// </summary>
    public static TheoryData<string, Rect, Rect[], bool, Rect> Cases => new()
    {
        { "already clear", new(10, 10, 100, 100), [new(500, 500, 200, 100)], true, new(10, 10, 100, 100) },
        { "mostly above a button: up", new(550, 560, 100, 100), [new(500, 500, 200, 100)], true, new(550, 600, 100, 100) },
        { "mostly left of a button: left", new(420, 520, 100, 60), [new(500, 500, 200, 100)], true, new(400, 520, 100, 60) },
        { "pushed off one button into another: past both", new(550, 450, 100, 100), [new(500, 500, 200, 100), new(500, 400, 200, 100)], true, new(550, 600, 100, 100) },
        { "half off the screen: brought on", new(-50, 950, 100, 100), [], true, new(0, 900, 100, 100) },
        { "nowhere free", new(400, 400, 100, 100), [Screen], false, new(400, 400, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFaceMovesTheShortestWayClearOfEveryButtonOrNotAtAll(string what, Rect face, Rect[] buttons, bool found, Rect expected)
    {
        var r = face;
        // The rect is passed by ref: success writes the new place into it, and failure must leave
        // it as it was, as the last row expects.
        Assert.True(found == ButtonClearance.TryMoveClear(ref r, [.. buttons], Screen), what);
        Assert.Equal(expected, r);
        if (found)
        {
            Assert.DoesNotContain(buttons, b => b.Overlaps(r));
        }
    }
}
