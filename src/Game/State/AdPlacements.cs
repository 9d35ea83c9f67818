/*
 * Holds the ad placement names and result texts as compile-time constants, so code that refers to
 * them shares one spelling of each.
 */
namespace Broadside.Game.State;

/// <summary>Advertising placements and the result log lines.</summary>
public static class AdPlacements
{
    public const string Rewarded = "rewardedVideo";
    public const string Menu = "video";

    public const string FinishedLine = "The ad was successfully shown.";
    public const string SkippedLine = "The ad was skipped before reaching the end.";
    public const string FailedLine = "The ad failed to be shown.";
}
