namespace Zelkor.Engine.Tests;

public sealed class AtomicFileTests
{
    /// <summary>The device that is always full stands for a disk with no room left, which the player is told of in those words.</summary>
    [Fact]
    public void A_write_onto_a_full_disk_is_told_apart_from_other_failures()
    {
        var full = Record.Exception(() =>
        {
            using var device = new FileStream("/dev/full", FileMode.Open, FileAccess.Write);
            device.Write(new byte[16]);
            device.Flush();
        });
        var missing = Record.Exception(() => File.WriteAllText("/no/such/folder/file", ""));
        var network = new IOException("The response ended prematurely.");

        Assert.True(AtomicFile.IsDiskFull(full!));
        Assert.False(AtomicFile.IsDiskFull(missing!));
        Assert.False(AtomicFile.IsDiskFull(network));
    }
}
