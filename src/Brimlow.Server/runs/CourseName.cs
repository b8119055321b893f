namespace Brimlow.Server.Runs;

/// <summary>A course name from a URL: short, plain characters only, before it goes near the database.</summary>
internal static class CourseName
{
    public const int MaxLength = 64;

    public static bool IsWellFormed(string course) =>
        course.Length is > 0 and <= MaxLength && course.All(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' or '_' or '.');
}
