using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>The player's moves in the gallery's voice-record list and a recording's detail.</summary>
internal sealed partial class Road
{
    private IEnumerable<GalleryVoiceRecInfoLayoutItem> VoiceEntries() =>
        World.FindAll<GalleryVoiceRecInfoLayoutItem>().Where(v => v.IsAlive() && v.GameObject.ActiveInHierarchy)
            .OrderByDescending(v => v.Transform.Position.Y);

    /// <summary>On the voice-record list: its entries top to bottom, each as shown (its name, and whether it takes a tap).</summary>
    public List<(string name, bool open)> VoiceList()
    {
        Player.WaitUntil(() => VoiceEntries().Any(), "the voice-record list's entries");
        return VoiceEntries().Select(v => (v._Subject!.Value, !v._Button!.IsFrozen)).ToList();
    }

    /// <summary>On the voice-record list: taps the recording named <paramref name="name"/>; ends on its detail.</summary>
    public void OpenTheVoiceRecordDetail(string name)
    {
        TapTheRecording(name);
        AtTheVoiceRecordDetail();
    }

    /// <summary>On the voice list: taps the recording named <paramref name="name"/> once it shows.</summary>
    public void TapTheRecording(string name)
    {
        GalleryVoiceRecInfoLayoutItem? Find() => VoiceEntries().FirstOrDefault(v => v._Subject?.Value == name);
        Player.WaitUntil(() => Find() is { } entry && entry.Transform is RectTransform rt && rt.Rect.Height > 100, $"the recording \"{name}\" in the list");
        Tap(Find()!._Button!);
    }

    /// <summary>Waits until the gallery's detail shows a recording, with its buttons.</summary>
    public void AtTheVoiceRecordDetail()
    {
        InTheGallery(GalleryState.Detail);
        Player.WaitUntil(() => DetailButton(TermID.Gallery_Detail_PlayByRec) != null, "the recording's detail with its buttons");
    }

    private UIButtonBase? DetailButton(TermID label) => Gallery.Screen(GalleryState.Detail)!.GameObject.GetComponentsInChildren<UIButtonBase>()
        .FirstOrDefault(b => b.GameObject.ActiveInHierarchy && b.GetComponentInChildren<Text>()?.Value == label.GetText());

    /// <summary>
    /// On a recording's detail: taps "Play the recording" (or "Play from the start"), reads the scene through; ends on
    /// the same detail again. Answers the lines and which of <paramref name="listenFor"/> were heard.
    /// </summary>
    public (List<string> lines, List<string> heard) ReplayTheRecording(bool recordingOnly, params string[] listenFor)
    {
        var heard = new List<string>();
        Tap(DetailButton(recordingOnly ? TermID.Gallery_Detail_PlayByRec : TermID.Gallery_Detail_PlayByBeginning)!);
        AtTheEvent();
        var lines = ThroughTheScenes("the gallery after the recording", () =>
        {
            foreach (var voice in listenFor)
                if (!heard.Contains(voice) && Wisp.Game.Sound.SoundManager.I?.IsPlayingVoice(voice) == true) heard.Add(voice);
            return IsRunning(FlowID.Gallery) && GalleryUIController.State == GalleryState.Detail;
        });
        InTheGallery(GalleryState.Detail);
        return (lines, heard);
    }
}
