/*
 * Checks that a back press is offered to handlers from the newest to the oldest until one returns
 * true, that removed handlers are skipped, and that the result is false when none takes it.
 */
namespace Engine.Tests;

public sealed class BackHandlerTests : EngineFixture
{
    [Fact]
    public void BackGoesToTheNewestHandlerThatTakesIt()
    {
        var log = new List<string>();
        Func<bool> screen = () =>
        {
            log.Add("screen");
            return false;
        };
        Func<bool> popup = () =>
        {
            log.Add("popup");
            return true;
        };

        Assert.False(Runtime.HandleBack());
        Runtime.AddBackHandler(screen);
        Runtime.AddBackHandler(popup);
        Assert.True(Runtime.HandleBack());
        Assert.Equal(["popup"], log);

        Runtime.RemoveBackHandler(popup);
        Assert.False(Runtime.HandleBack());
        Assert.Equal(["popup", "screen"], log);
    }
}
