/*
 * Checks the length first, then each character by its position, and stops at the first mismatch;
 * DesktopPush.BeginInit refuses the registration on false.
 */
namespace Brimlow.Platform.Push;

/// <summary>The push application identifier's only accepted form: lowercase 8-4-4-4-12 hexadecimal.</summary>
public static class PushAppId
{
    public const int Length = 36;

    public static bool IsValid(string? id)
    {
        if (id == null || id.Length != Length)
        {
            return false;
        }
        for (int i = 0; i < id.Length; i++)
        {
            char c = id[i];
            // Each hyphen follows its group: 8, then 8 + 1 + 4 = 13, 18 and 23.
            bool hyphenSlot = i is 8 or 13 or 18 or 23;
            if (hyphenSlot ? c != '-' : !char.IsAsciiHexDigitLower(c))
            {
                return false;
            }
        }
        return true;
    }
}
