using Pinfold.Engine;

namespace Pinfold.Tests.UI.Simple;

/// <summary>
/// An engine over a small throw-away content folder: the shipped settings and mask, plus the popups, screens and
/// scenes a test writes. The simple family loads by name from "Popups/" and "Screens/", so its tests need
/// templates of their own without shipping them with the game.
/// </summary>
internal sealed class SimpleFamilyContent : IDisposable
{
    public Pinfold.Engine.Engine Engine { get; private set; } = null!;
    public string Root { get; }
    readonly string _data;

    public SimpleFamilyContent()
    {
        string from = ContentPaths.FindDefault();
        Root = Path.Combine(Path.GetTempPath(), "pinfold-simple-" + Guid.NewGuid().ToString("N"));
        foreach (string rel in new[] { "settings.json", "Popups/Mask.json" })
        {
            string target = Path.Combine(Root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(from, rel), target);
        }
        Write("Scenes/Empty", """{ "name": "Empty" }""");
        Write("Scenes/Main", """{ "name": "Main" }""");
        _data = Root + "-data";
        Directory.CreateDirectory(_data);
    }

    /// <summary>Writes content/NAME.json; call before <see cref="Start"/> or before the first load of that name.</summary>
    public void Write(string name, string json)
    {
        string path = Path.Combine(Root, name + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>A popup template: a full-screen root with <c>BasePopup</c> and, when animated, a panel it scales.</summary>
    public void WritePopup(string name, bool animated = true, bool addMask = true, bool hideIsDestroy = false)
    {
        string scale = animated ? """, "bgScale": { "ref": "panel" }""" : "";
        Write("Popups/" + name, $$"""
        {
          "name": "{{name}}",
          "components": [
            { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            { "type": "BasePopup", "AddMask": {{(addMask ? "true" : "false")}}, "HideIsDestroy": {{(hideIsDestroy ? "true" : "false")}}{{scale}} }
          ],
          "children": [
            { "id": "panel", "name": "Panel", "components": [ { "type": "RectTransform", "SizeDelta": [600, 400] }, { "type": "Image" } ] }
          ]
        }
        """);
    }

    /// <summary>A screen template with a <see cref="RecordingScreen"/>.</summary>
    public void WriteScreen(string name, bool isNotSave = false)
        => Write("Screens/" + name, $$"""
        {
          "name": "{{name}}",
          "components": [ { "type": "Pinfold.Tests.UI.Simple.RecordingScreen", "isNotSave": {{(isNotSave ? "true" : "false")}} } ]
        }
        """);

    public SimpleFamilyContent Start()
    {
        Engine = new Pinfold.Engine.Engine(Root, _data);
        Engine.Log.Echo = false;
        return this;
    }

    /// <summary>A canvas object holding a simple-family popup manager (its creation step runs at once).</summary>
    public PopupManager NewPopupManager(string name = "Popups")
    {
        var go = new GameObject(name);
        go.AddComponent<CanvasScaler>();
        go.AddComponent<Canvas>();
        return go.AddComponent<PopupManager>();
    }

    /// <summary>The family's Show pattern: fetch the popup, switch it on (mask, top), run its opening.</summary>
    public BasePopup Show(string name)
    {
        var popup = PopupManager.instance.CreatePopup(name).GetComponent<BasePopup>();
        popup.GameObject.SetActive(true);
        popup.Init();
        return popup;
    }

    public void Seconds(float s) => Engine.RunSeconds(s, 1f / 60f);
    public void Frames(int n) => Engine.RunFrames(n, 1f / 60f);

    public void Dispose()
    {
        Engine?.Dispose();
        foreach (var dir in new[] { Root, _data })
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>A screen that records which of its steps ran, with what.</summary>
public sealed class RecordingScreen : BaseScreen
{
    public readonly List<string> Calls = new();
    public override void Init() => Calls.Add("Init()");
    public override void Init(object[] para) => Calls.Add("Init(" + string.Join(",", para) + ")");
    protected override void OnEnable() => Calls.Add("enable");
}
