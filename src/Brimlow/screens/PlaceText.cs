namespace Brimlow.Screens;

/// <summary>Places in words: "1st" to "5th", and "2nd / 5" for the race screen.</summary>
public static class PlaceText
{
    private static readonly string[] ordinals = { "-", "1st", "2nd", "3rd", "4th", "5th" };
    private static readonly string[] ofFive = { "- / 5", "1st / 5", "2nd / 5", "3rd / 5", "4th / 5", "5th / 5" };

    public static string Ordinal(int place) => place >= 1 && place < ordinals.Length ? ordinals[place] : ordinals[0];

    public static string OfFive(int place) => place >= 1 && place < ofFive.Length ? ofFive[place] : ofFive[0];
}
