/*
 * Checks when the rating prompt may appear, by running the engine to just before and just after
 * 240 seconds with a stored count of earlier prompts.
 */
using Fossilon.Engine;

namespace Fossilon.Game.Tests.Services;

public sealed class RatingPromptTests : GameTestBase
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_prompt_shows_after_240_ticks_only_while_fewer_than_two_were_shown(int shownBefore, bool shows)
    {
        FileUtils.SetInt(CheckCanShowPopupRate.keyRating, shownBefore);
        LoadScene("Start");
        var rate = CheckCanShowPopupRate.Instance!;

        // Coarse steps: only the one-second ticks matter here.
        EngineLoop.StepSeconds(239.5f, 0.1f);
        rate.CheckShowRatePopup();
        Assert.Equal(shownBefore, CheckCanShowPopupRate.CountRating);
        Assert.DoesNotContain("Info: Show Rate Popup", Logs);

        // The total goes from 239.5 s to 240.5 s, so the 240th tick falls within this step.
        EngineLoop.StepSeconds(1f, 0.1f);
        rate.CheckShowRatePopup();
        Assert.Equal(shows ? shownBefore + 1 : shownBefore, CheckCanShowPopupRate.CountRating);
        Assert.Equal(shows, Logs.Contains("Info: Show Rate Popup"));

        // After another 250 s there is still no prompt, even in the row that started at 0 and has
        // only reached 1.
        Logs.Clear();
        EngineLoop.StepSeconds(250f, 0.1f);
        rate.CheckShowRatePopup();
        Assert.DoesNotContain("Info: Show Rate Popup", Logs);
    }
}
