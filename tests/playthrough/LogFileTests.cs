using Kessra.App;

namespace Kessra.Tests.Playthrough;

public sealed class LogFileTests
{
    [Fact]
    public void A_log_that_a_full_disk_stopped_goes_on_once_there_is_space_and_says_how_many_lines_it_lost()
    {
        using var folder = new TempFolder();
        var disk = new FillingDisk();
        using (new LogFile(folder.Path, disk.Over))
        {
            Log.Info("before the disk filled");
            disk.IsFull = true;
            for (var line = 0; line < 5; line++)
                Log.Info($"while it was full {line}");
            disk.IsFull = false;
            Log.Info("once there was space");
        }

        var text = File.ReadAllText(Path.Combine(folder.Path, LogFile.FileName));
        Assert.Contains("before the disk filled", text);
        Assert.DoesNotContain("while it was full", text);
        Assert.Matches(@"\n.* Warning: 5 lines of the log were lost while it could not be written\.\n.* Info: once there was space", text);
    }

    /// <summary>A disk that can fill up and be freed again, under every file opened on it.</summary>
    private sealed class FillingDisk
    {
        public bool IsFull { get; set; }

        public Stream Over(Stream file) => new Part(file, this);

        private sealed class Part(Stream file, FillingDisk disk) : Stream
        {
            public override bool CanRead => false;

            public override bool CanSeek => file.CanSeek;

            public override bool CanWrite => true;

            public override long Length => file.Length;

            public override long Position { get => file.Position; set => file.Position = value; }

            public override void Write(byte[] buffer, int offset, int count)
            {
                if (disk.IsFull)
                    throw new IOException("No space left on device");
                file.Write(buffer, offset, count);
            }

            public override void Flush() => file.Flush();

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

            public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);

            public override void SetLength(long value) => file.SetLength(value);

            protected override void Dispose(bool disposing)
            {
                if (disposing)
                    file.Dispose();
                base.Dispose(disposing);
            }
        }
    }
}
