namespace Pinfold.Engine;

/// <summary>
/// Keeps the <see cref="Text"/> on its object showing <see cref="Term"/> in the current language, refreshing
/// when it is enabled and whenever the language changes. With <see cref="FormatArgument"/> set, the term's
/// text is a format and the argument fills its {0}.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string? Term;
    public string? FormatArgument;

    Text? _text;
    Action? _refresh;

    protected override void Awake()
    {
        _text = GameObject.GetComponent<Text>();
        _refresh = Refresh;
    }

    protected override void OnEnable()
    {
        Engine.Current.GetSystem<LocalizationSystem>().LanguageChanged += _refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (Engine.HasCurrent) Engine.Current.GetSystem<LocalizationSystem>().LanguageChanged -= _refresh;
    }

    public void Refresh()
    {
        if (_text == null || string.IsNullOrEmpty(Term)) return;
        string s = Engine.Current.GetSystem<LocalizationSystem>().Get(Term);
        if (FormatArgument != null)
        {
            try { s = string.Format(s, FormatArgument); }
            catch (FormatException) { Log.Warning($"Term \"{Term}\" is not a format with {{0}}: \"{s}\""); }
        }
        _text.Value = s;
    }
}
