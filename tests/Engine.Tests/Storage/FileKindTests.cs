/*
 * Builds one entry of each kind in a temporary folder and checks the kind that FileKinds.Of
 * reports for its path. Links are judged by what they lead to, and a path that leads nowhere
 * counts as missing instead of raising an error.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Stripeclaw.Engine;

namespace Stripeclaw.Engine.Tests.Storage;

/// <summary>What a path names, as the import asks before reading anything.</summary>
public sealed class FileKindTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("stripeclaw-kind").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    string In(string name) => Path.Combine(_dir, name);

    [Fact]
    public void Files_folders_pipes_devices_sockets_and_links_are_told_apart()
    {
        // Pipes made by mkfifo and /dev/zero are needed, so on other systems the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(In("save.txt"), "{}");
        Directory.CreateDirectory(In("folder"));
        // The pipe exists only once mkfifo has ended, hence the wait. Nothing ever writes to it,
        // so opening it for reading would hang the test.
        using (var mk = Process.Start("mkfifo", In("pipe"))) mk.WaitForExit();
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // Binding is what creates the socket's entry in the folder.
        socket.Bind(new UnixDomainSocketEndPoint(In("socket")));
        File.CreateSymbolicLink(In("zero-link.txt"), "/dev/zero");
        File.CreateSymbolicLink(In("save-link.txt"), In("save.txt"));
        File.CreateSymbolicLink(In("dangling.txt"), In("nowhere"));

        Assert.Equal(FileKind.Regular, FileKinds.Of(In("save.txt")));
        Assert.Equal(FileKind.Folder, FileKinds.Of(In("folder")));
        Assert.Equal(FileKind.NamedPipe, FileKinds.Of(In("pipe")));
        Assert.Equal(FileKind.Socket, FileKinds.Of(In("socket")));
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of("/dev/zero"));
        Assert.Equal(FileKind.CharacterDevice, FileKinds.Of(In("zero-link.txt")));
        Assert.Equal(FileKind.Regular, FileKinds.Of(In("save-link.txt")));
        Assert.Equal(FileKind.Missing, FileKinds.Of(In("dangling.txt")));
        // A path below a regular file cannot exist, and this too must come back as Missing.
        Assert.Equal(FileKind.Missing, FileKinds.Of(In("save.txt/below")));
    }
}
