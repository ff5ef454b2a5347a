/*
 * Runs the log sharing command from the console to the deleted file. The command writes the log to
 * a file and passes it to the share sheet, and the sheet's answer triggers the removal. HeldSheet
 * keeps that answer callback, so the test decides when sharing ends. Sheet, clock and command are
 * static, so Dispose restores the first two and removes the third.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;

namespace Lumvale.Game.Tests.Services;

public sealed class LogShareTests : EngineFixture
{
    private readonly IShareSheet _sheet = NativeShareController.Sheet;
    private readonly Func<DateTime> _now = LumvaleLogShareManager.Now;

    public override void Dispose()
    {
        NativeShareController.Sheet = _sheet;
        LumvaleLogShareManager.Now = _now;
        InGameDebugConsole.RemoveCommand(LumvaleLogShareManager.CommandName);
        base.Dispose();
    }

    private sealed class HeldSheet : IShareSheet
    {
        public string? file;
        public bool existed;
        public Action<string, string?>? answer;

        public bool Share(
            string? subject,
            string text,
            string? filePath,
            Action<string, string?> callback
        )
        {
            file = filePath;
            // Checked during the call, since the file is gone again by the end of the test.
            existed = filePath is not null && File.Exists(filePath);
            answer = callback;
            return true;
        }
    }

    [Fact]
    public void The_console_command_writes_the_log_to_a_dated_file_shares_it_and_removes_it_afterwards()
    {
        var sheet = new HeldSheet();
        NativeShareController.Sheet = sheet;
        LumvaleLogShareManager.Now = () => new DateTime(2026, 3, 4, 5, 6, 7);
        var node = new Node("Share");
        node.AddComponent<NativeShareController>().Initialize();
        node.AddComponent<LumvaleLogShareManager>();
        Loop.Tick(0.1);
        // The console shows the captured log, which the entry object starts in the game.
        LumvaleLog.StartApplication();
        LumvaleLog.Info("a line worth sharing");

        // The spaces around the name are deliberate: they must not keep the command from being
        // found.
        Assert.True(InGameDebugConsole.RunCommand(" save_logs "));

        Assert.True(sheet.existed);
        // The day comes first: 4 March gives 04-03.
        Assert.Equal("04-03-2026--05-06-07.txt", Path.GetFileName(sheet.file));
        Assert.Contains("a line worth sharing", File.ReadAllText(sheet.file!));
        // Until this answer the file has to stay, as the read above shows.
        sheet.answer!("shared", "mail");
        Assert.False(File.Exists(sheet.file));
        Assert.False(InGameDebugConsole.RunCommand("no_such_command"));
    }
}
