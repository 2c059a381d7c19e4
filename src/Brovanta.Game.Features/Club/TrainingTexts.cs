using System.Globalization;
using Brovanta.Game.Model.Club;
using Brovanta.Game.Model.Content;
using Brovanta.Game.Model.Text;

namespace Brovanta.Game.Features.Club;

/// <summary>The texts of the training screens: trainer durations, time left, the skip button.</summary>
public static class TrainingTexts
{
    public const string Instant = "Instant";
    public const string Completed = "Completed";

    /// <summary>A trainer's duration as words; no trainer reads as "Instant".</summary>
    public static string GetDurationText(Trainer? trainer) => GetDurationText(trainer?.DurationInSeconds ?? 0);

    /// <summary>"1 hour, 30 minutes", "1 hour, 0 minutes, 5 seconds", "2 minutes", "1 second"; 0 or less is "Instant".</summary>
    public static string GetDurationText(int seconds)
    {
        if (seconds <= 0)
        {
            return Instant;
        }

        var hours = seconds / 3600;
        var minutes = seconds % 3600 / 60;
        var rest = seconds % 60;
        if (hours > 0)
        {
            if (rest != 0)
            {
                return Join(Count(hours, "hour"), Count(minutes, "minute"), Count(rest, "second"));
            }

            return minutes != 0 ? Join(Count(hours, "hour"), Count(minutes, "minute")) : Count(hours, "hour");
        }

        if (minutes > 0)
        {
            return rest != 0 ? Join(Count(minutes, "minute"), Count(rest, "second")) : Count(minutes, "minute");
        }

        return Count(rest, "second");
    }

    /// <summary>
    /// The slot timer: empty without a job, "Completed" for a completed job, "00:00" when nothing is
    /// left, else "HH:MM:SS" from one hour up (hours not wrapped at 24) and "MM:SS" below.
    /// </summary>
    public static string GetTimeLeftText(TrainingJob? job, long remainingTicks)
    {
        if (job is null)
        {
            return "";
        }

        if (job.SlotStatus == TrainingSlotStatus.Completed)
        {
            return Completed;
        }

        return GetTimeLeftText(remainingTicks);
    }

    public static string GetTimeLeftText(long remainingTicks)
    {
        if (remainingTicks <= 0)
        {
            return "00:00";
        }

        var totalSeconds = remainingTicks / TimeSpan.TicksPerSecond;
        var hours = totalSeconds / 3600;
        var minutes = totalSeconds % 3600 / 60;
        var seconds = totalSeconds % 60;
        return hours > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, seconds);
    }

    /// <summary>How far the job has come, 0..1: full once completed or when nothing is left.</summary>
    public static float GetTimeLeftFill(TrainingJob? job, long remainingTicks, long totalTicks)
    {
        if (job?.SlotStatus == TrainingSlotStatus.Completed || remainingTicks <= 0 || totalTicks <= 0)
        {
            return 1f;
        }

        return (float)Math.Clamp(1.0 - (remainingTicks / (double)totalTicks), 0.0, 1.0);
    }

    /// <summary>"1 upgrade", "3 upgrades": how many effects a trainer brings.</summary>
    public static string GetUpgradesText(int count) =>
        CountText.Of(count, "upgrade");

    public static string GetSkipButtonText(int price) =>
        string.Format(CultureInfo.InvariantCulture, "Skip {0} <sprite name=gem>", price);

    private static string Count(int number, string unit) =>
        CountText.Of(number, unit);

    private static string Join(params string[] parts) => string.Join(", ", parts);
}
