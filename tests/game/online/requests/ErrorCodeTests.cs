/*
 * Checks how an error record finds its type from the ErrorID text, and when that result is kept.
 */
using Newtonsoft.Json;

namespace Kessra.Tests.Online;

public sealed class ErrorCodeTests
{
    /// <summary>
    /// A name must match exactly, case included, and stand alone. A number counts if it belongs to
    /// a defined type: 106 does, 555 does not.
    /// </summary>
    [Theory]
    [InlineData("Network_TokenInvalid", ErrorType.Network_TokenInvalid)]
    [InlineData("106", ErrorType.Network_TokenInvalid)]
    [InlineData("555", ErrorType.Unknown)]
    [InlineData("network_tokeninvalid", ErrorType.Unknown)]
    [InlineData("Network_TokenInvalid, Exception", ErrorType.Unknown)]
    [InlineData("", ErrorType.Unknown)]
    public void A_record_from_the_backend_reads_its_type_from_its_id(string id, ErrorType type) =>
        Assert.Equal(type, JsonConvert.DeserializeObject<ErrorCode>($$"""{ "ErrorID": "{{id}}" }""")!.ErrorType);

    [Fact]
    public void A_type_once_read_is_kept_and_a_failed_read_is_tried_again()
    {
        var read = JsonConvert.DeserializeObject<ErrorCode>("""{ "ErrorID": "Network_TokenInvalid" }""")!;
        Assert.Equal(ErrorType.Network_TokenInvalid, read.ErrorType);
        // Changing the ID after a successful read has no effect, whereas Unknown is not kept and
        // the next read looks at the new ID.
        read.ErrorID = nameof(ErrorType.Network_DataError);
        Assert.Equal(ErrorType.Network_TokenInvalid, read.ErrorType);

        var unread = JsonConvert.DeserializeObject<ErrorCode>("""{ "ErrorID": "Nonsense" }""")!;
        Assert.Equal(ErrorType.Unknown, unread.ErrorType);
        unread.ErrorID = nameof(ErrorType.Network_DataError);
        Assert.Equal(ErrorType.Network_DataError, unread.ErrorType);

        var given = new ErrorCode(ErrorType.Master_RoomNotExist, "gone") { ErrorID = nameof(ErrorType.Exception) };
        Assert.Equal(ErrorType.Master_RoomNotExist, given.ErrorType);
        // Setting OK gives up the type from the constructor, so the next read goes by ErrorID and
        // finds Exception.
        given.ErrorType = ErrorType.OK;
        Assert.Equal(ErrorType.Exception, given.ErrorType);
    }
}
