namespace Brimlow.Platform.Services;

/// <summary>Date arithmetic that no system date can break: a sum past either end of the calendar stops there.</summary>
public static class ClockMath
{
    public static DateTime Later(DateTime from, double seconds)
    {
        if (double.IsNaN(seconds))
        {
            return from;
        }
        double roomAhead = (DateTime.MaxValue - from).TotalSeconds;
        double roomBehind = (from - DateTime.MinValue).TotalSeconds;
        if (seconds >= roomAhead)
        {
            return DateTime.SpecifyKind(DateTime.MaxValue, from.Kind);
        }
        if (-seconds >= roomBehind)
        {
            return DateTime.SpecifyKind(DateTime.MinValue, from.Kind);
        }
        return from.AddSeconds(seconds);
    }
}
