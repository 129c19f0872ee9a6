using System.Text.Json;

namespace Kessra.Bench;

/// <summary>What a scenario found: a table for people, its figures against their targets, and a last line of JSON for scripts.</summary>
internal sealed class Report
{
    private readonly List<string[]> _rows = [];
    private readonly List<Figure> _figures = [];
    private readonly List<string> _lines = [];

    /// <summary>The exceptions that reached a game's log.</summary>
    public List<string> Errors { get; } = [];

    /// <summary>Adds a row to the table. The first is its heading.</summary>
    public void Row(params object[] cells) => _rows.Add([.. cells.Select(cell => cell is double number ? $"{number:0.##}" : $"{cell}")]);

    /// <summary>A line printed under the first table, for what does not fit its columns.</summary>
    public void Line(string text) => _lines.Add(text);

    public void AtMost(string key, double value, double target) => _figures.Add(new(key, value, $"<= {target}", value <= target));

    public void AtLeast(string key, double value, double target) => _figures.Add(new(key, value, $">= {target}", value >= target));

    /// <summary>A figure that must lie within a share of another, on either side.</summary>
    public void Near(string key, double value, double reference, double share) =>
        _figures.Add(new(key, value, $"within {share:P0} of {reference:0.#}", Math.Abs(value - reference) <= share * reference));

    /// <summary>A figure that others are judged by, with no target of its own.</summary>
    public void Measured(string key, double value) => _figures.Add(new(key, value, "", true));

    public void Print(TextWriter output)
    {
        Figure[] figures = [.. _figures, new("errors", Errors.Count, "0", Errors.Count == 0)];
        foreach (var error in Errors.Distinct().Take(5))
            output.WriteLine($"error: {error}");
        PrintTable(output, _rows);
        if (_lines.Count > 0)
        {
            _lines.ForEach(output.WriteLine);
            output.WriteLine();
        }

        PrintTable(output, [.. figures.Select(figure => figure.Cells)]);
        output.WriteLine(JsonSerializer.Serialize(figures.ToDictionary(figure => figure.Key, figure => figure.Rounded)));
    }

    private static void PrintTable(TextWriter output, List<string[]> rows)
    {
        foreach (var row in rows)
            output.WriteLine(string.Join("  ", row.Select(Pad)).TrimEnd());
        output.WriteLine();

        string Pad(string cell, int column) => cell.PadRight(rows.Max(row => row[column].Length));
    }

    private sealed record Figure(string Key, double Value, string Target, bool IsMet)
    {
        public double Rounded => Math.Round(Value, 3);

        public string[] Cells => [Key, $"{Rounded}", Target, IsMet ? "ok" : "MISSED"];
    }
}
