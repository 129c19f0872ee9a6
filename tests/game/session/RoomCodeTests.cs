/*
 * Checks the text codes that name a room, and the scrambling in DataEncrypt. A code must lead back
 * to the same id and version, one known code is pinned, and malformed text must be turned down.
 */
namespace Kessra.Tests.Session;

public sealed class RoomCodeTests
{
    /// <summary>
    /// 24 characters of 6 bits make 18 bytes: 16 for the id and 2 for the version. The version
    /// therefore wraps at 65536, and -1 comes back as 65535.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 9)]
    [InlineData(65536, 0)]
    [InlineData(-1, 65535)]
    public void A_code_has_24_characters_and_gives_the_room_back(int version, int decodedVersion)
    {
        var room = new RoomInfo(version);

        Assert.Matches("^[A-Za-z0-9+/]{24}$", room.ToString());
        Assert.True(RoomInfo.TryParse(room.ToString(), out var decoded));
        Assert.Equal((room.GUID, decodedVersion), (decoded.GUID, decoded.Version));
    }

    [Fact]
    public void Codes_stay_what_released_games_and_servers_expect() =>
        Assert.Equal("RROUUbJd8Mbfxsk72g8r7ELi", SessionFixture.Room.Encode());

    /// <summary>
    /// The third text has the right length but characters outside the alphabet. The last is padded,
    /// and a full code has no padding.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a room code at all!!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAA=")]
    public void Anything_else_is_no_code(string? text)
    {
        Assert.False(RoomInfo.TryParse(text, out var room));
        Assert.Null(room);
    }

    [Fact]
    public void Scrambling_is_undone_at_every_length()
    {
        var random = new Random(1);
        // Starts at 0 to include the empty array. The fixed seed makes a failure repeatable.
        for (var length = 0; length < 500; length++)
        {
            var plain = new byte[length];
            random.NextBytes(plain);
            Assert.Equal(plain, DataEncrypt.Decrypt(DataEncrypt.Encrypt(plain)));
        }
    }
}
