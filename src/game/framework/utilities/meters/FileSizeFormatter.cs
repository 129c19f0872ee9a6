/*
 * Finds the largest 1024-based unit that fits a byte count and writes the count in it with two
 * decimals.
 */
using System.Globalization;

namespace Kessra.Framework;

/// <summary>Writes byte counts as people read them.</summary>
public static class FileSizeFormatter
{
    private static readonly string[] suffixes = ["Bytes", "KB", "MB", "GB", "TB", "PB"];

    /// <summary>1536 gives "1.50 KB".</summary>
    public static string GetFileSizeString(long bytes)
    {
        var unit = 0;
        // For 1536, unit 0 leaves 1536 and unit 1 leaves 1, which ends the loop.
        while (unit < suffixes.Length - 1 && bytes >> (10 * unit) >= 1024)
        {
            unit++;
        }

        return ((float)bytes / (1L << (10 * unit))).ToString("0.00 ", CultureInfo.InvariantCulture) + suffixes[unit];
    }
}
