using System.Globalization;
using System.Xml;

namespace Zelkor.Engine.Graphics;

/// <summary>Reads an SVG file as a <see cref="Sprite"/>, looking no further than its root element.</summary>
public sealed class SpriteImporter : AssetImporter
{
    public override string Extension => ".svg";

    public override EngineObject Import(string path)
    {
        var source = File.ReadAllText(path);
        try
        {
            using var root = XmlReader.Create(new StringReader(source), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
            root.MoveToContent();
            var pivot = Numbers(root, "data-pivot", 2) is { } shares ? new Vector2(shares) : new Vector2(0.5f);
            var border = Numbers(root, "data-border", 4) is { } sides ? new SpriteBorder(sides[0], sides[1], sides[2], sides[3]) : default;
            return new Sprite(Path.GetFileNameWithoutExtension(path), SourceOf(path, source), SizeOf(root), pivot, border)
            {
                MaxDetail = Numbers(root, "data-detail", 1)?[0] ?? float.PositiveInfinity,
            };
        }
        catch (XmlException error)
        {
            throw new FormatException($"not an SVG picture ({error.Message})", error);
        }
    }

    // Only a window draws the picture, so headless the document is read again only if something asks for it. Each reader is made
    // in its own method: two lambdas in one method would share one closure, and the headless one would keep the text alive.
    private static Func<string> SourceOf(string path, string source) => Application.IsHeadless ? ReadLater(path) : Keep(source);

    private static Func<string> ReadLater(string path) => () => File.ReadAllText(path);

    private static Func<string> Keep(string source) => () => source;

    private static Vector2 SizeOf(XmlReader root)
    {
        var viewBox = Numbers(root, "viewBox", 4);
        var width = Numbers(root, "width", 1)?[0] ?? viewBox?[2] ?? 0;
        var height = Numbers(root, "height", 1)?[0] ?? viewBox?[3] ?? 0;
        return width > 0 && height > 0 ? new Vector2(width, height) : throw new FormatException("the picture has no width and height");
    }

    private static float[]? Numbers(XmlReader root, string attribute, int count)
    {
        if (root.GetAttribute(attribute) is not { } text)
            return null;
        var words = text.Replace("px", "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var numbers = new float[count];
        var isValid = words.Length == count;
        for (var i = 0; isValid && i < count; i++)
            isValid = float.TryParse(words[i], CultureInfo.InvariantCulture, out numbers[i]);
        return isValid ? numbers : throw new FormatException($"{attribute} must be {count} number(s), not \"{text}\"");
    }
}
