/*
 * Streams a page of nested folding lists to a file as the calls come in. A factory method opens
 * the file and writes the page's opening. The caller then opens items with WriteSubHeader, closes
 * each with one WriteSubEnd, innermost first, and calls Finish before Dispose. The nesting is the
 * caller's to keep, because no count of open items is held here.
 */
using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Zelkor.Debugging;

/// <summary>One HTML page of folding lists being written. Every text is escaped here, since logs hold what players have typed.</summary>
internal sealed partial class DumpPage : IDisposable
{
    private const string InactiveStyle = "background-color:#999999;background-image:none;";
    private const string HiddenStyle = "display:none;";

    private readonly StreamWriter _file;

    private DumpPage(string path, params string[] opening)
    {
        // The pages name no character set, so the byte order mark is what tells a browser.
        _file = new StreamWriter(path, append: false, Encoding.UTF8) { NewLine = "\n" };
        foreach (var text in opening)
            _file.WriteLine(text);
    }

    public static DumpPage ForCommandLog(string path) => new(path, Header1, ScriptPanel, Header2Style2, ControlPanel);

    public static DumpPage ForStateLog(string path) => new(path, Header1, Header2Style1);

    public void WriteHeader() => _file.WriteLine("<div id=\"sample\">");

    public void WriteEnd() => _file.WriteLine("</div>");

    /// <summary>Opens a group.</summary>
    public void WriteSubHeader(string divName, bool isActive, bool isHide) => WriteItem(
        isActive ? "class=\"Title \" " : $"class=\"Title \" style=\"{InactiveStyle}\"",
        WebUtility.HtmlEncode(divName),
        (isHide ? HiddenStyle : "") + (isActive ? "" : InactiveStyle));

    /// <summary>Opens a log entry, whose colour tags are kept.</summary>
    public void WriteSubHeader(string divName, CLogType type, bool isHide) =>
        WriteItem($"class=\"{type}\"", EscapeKeepingColors(divName), isHide ? HiddenStyle : "");

    /// <summary>
    /// Escaping comes first, or the inserted br tags would be escaped as well.
    /// </summary>
    public void WriteLines(string text) => _file.WriteLine(WebUtility.HtmlEncode(text).Replace("\n", "<br/>\n"));

    public void WriteSubEnd() => _file.WriteLine("  </ul>\n </li>");

    public void Finish() => _file.WriteLine(HeaderEnd);

    public void Dispose() => _file.Dispose();

    /// <summary>
    /// Works on text that is already escaped, so only a colour the pattern accepts gets into the
    /// markup: "&lt;color=red&gt;a&lt;b&lt;/color&gt;" becomes "&lt;font
    /// color=red&gt;a&amp;lt;b&lt;/font&gt;".
    /// </summary>
    private static string EscapeKeepingColors(string text)
    {
        var open = 0;
        var html = EscapedColorTag().Replace(WebUtility.HtmlEncode(text), tag =>
        {
            if (tag.Groups["color"] is { Success: true } color)
            {
                open++;
                return $"<font color={color.Value}>";
            }
            // A closing tag without an open one stays visible text, so it can't close markup
            // outside the entry.
            if (open == 0)
                return tag.Value;
            open--;
            return "</font>";
        });
        // Tags left open are closed here, or the colour would run on past this entry.
        return html + string.Concat(Enumerable.Repeat("</font>", open));
    }

    /// <summary>
    /// The back reference demands the same at both ends of the colour: quotes on both sides or
    /// none.
    /// </summary>
    [GeneratedRegex("&lt;color=(?<quote>(&quot;)?)(?<color>[A-Za-z]+|#[0-9A-Fa-f]{3,8})\\k<quote>&gt;|&lt;/color&gt;")]
    private static partial Regex EscapedColorTag();

    /// <summary>
    /// Leaves the li and ul open for WriteSubEnd. The html must already be escaped.
    /// </summary>
    private void WriteItem(string attributes, string html, string listStyle)
    {
        _file.WriteLine($" <li {attributes}><a href=\"javascript:void(0)\" onclick=\"ShowSubMenu(this)\">{html}</a>");
        _file.WriteLine($"  <ul style=\"{listStyle}\">");
    }
}
