using System.Globalization;
using System.Text;

namespace Kessra.Flow;

/// <summary>The game's switch with which the backend starts the dedicated server of a room: code;map;players;host name;public;port.</summary>
public static class RoomSwitch
{
    public const string Name = "-create";

    /// <summary>Stands for a space in the host's name.</summary>
    private const string SpaceMark = "%#s";

    /// <summary>
    /// The switch that makes a process the dedicated server of a room. The host's name is written so that nothing in it can break
    /// the switch apart: see <see cref="EncodeName"/>.
    /// </summary>
    public static string For(RoomInfo room, int map, int playerCount, string hostName, bool isPublic, int port) =>
        $"{Name}:{room.Encode()};{map};{playerCount};{EncodeName(hostName)};{isPublic};{port}";

    /// <summary>Undoes <see cref="EncodeName"/>. A name written before '%' was escaped has no escapes, so it reads as it stands.</summary>
    public static string DecodeName(string part) => Uri.UnescapeDataString(part.Replace(SpaceMark, " "));

    /// <summary>
    /// A space becomes the space mark, and the letters that separate the switch's parts, and '%' itself, become '%' and two
    /// hexadecimal digits, so that every name comes back whole, a name that holds the space mark included. Control characters
    /// cannot be typed into a name and are dropped.
    /// </summary>
    private static string EncodeName(string hostName)
    {
        var name = new StringBuilder(hostName.Length);
        foreach (var letter in hostName)
        {
            if (letter == ' ')
                name.Append(SpaceMark);
            else if (letter is ';' or ':' or '%')
                name.Append(CultureInfo.InvariantCulture, $"%{(int)letter:X2}");
            else if (!char.IsControl(letter))
                name.Append(letter);
        }
        return name.ToString();
    }
}
