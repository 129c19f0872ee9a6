namespace Zelkor.Engine.Widgets;

/// <summary>A choice among texts, made in a list that opens under the control.</summary>
public class Dropdown : Button
{
    [Serialized] private List<string> _options = [];
    [Serialized] private int _value;

    /// <summary>Shows the chosen option.</summary>
    [Serialized] private Text? _caption;
    [Serialized] private DropdownList? _list;

    /// <summary>Given the index of the new choice.</summary>
    [Serialized] private ActionList? _onChange;

    public event Action<int>? ValueChanged;

    public IReadOnlyList<string> Options => _options;

    /// <summary>The index of the chosen option. One outside the list gives its nearest end.</summary>
    public int Value
    {
        get => _value;
        set
        {
            var previous = _value;
            SetSilently(value);
            Announce(previous, _value, _onChange, ValueChanged);
        }
    }

    /// <summary>Changes the choice without telling anyone.</summary>
    public void SetSilently(int value)
    {
        _value = Math.Clamp(value, 0, Math.Max(0, _options.Count - 1));
        RefreshShownValue();
    }

    public void AddOption(string text)
    {
        _options.Add(text);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        _options.AddRange(texts);
        RefreshShownValue();
    }

    /// <summary>Changes the wording of an option and leaves the choice alone.</summary>
    public void RenameOption(int index, string text)
    {
        _options[index] = text;
        RefreshShownValue();
    }

    /// <summary>Empties the list. The index stays, so that refilling the list keeps the choice.</summary>
    public void ClearOptions()
    {
        _options.Clear();
        RefreshShownValue();
    }

    public void RefreshShownValue() => _caption?.Value = _options.ElementAtOrDefault(_value) ?? "";

    protected override void OnCreated() => RefreshShownValue();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _list?.Close();
    }

    protected override void Use()
    {
        base.Use();
        if (_options.Count > 0)
        {
            _list?.Open(this);
        }
    }
}
