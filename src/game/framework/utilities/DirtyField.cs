namespace Kessra.Framework;

/// <summary>Marks an object that a screen element can be bound to.</summary>
public interface IUISetter;

/// <summary>A value that tells its subscribers when it changes.</summary>
public interface IDirtyField<T>
{
    event Action<T>? OnChange;

    T Value { get; set; }

    void AddEvent(Action<T> callback);

    void RemoveEvent(Action<T> callback);
}

/// <summary>The source of a text that follows a changing value.</summary>
public interface IUITextUpdater<T> : IUISetter
{
    IDirtyField<T> DisplayedValue { get; }
}

/// <summary>An observable value. Setting what it holds already announces nothing, so owners may write it every frame.</summary>
public sealed class DirtyField<T>(T value) : IDirtyField<T>, IUITextUpdater<T>
    where T : IComparable<T>
{
    private T _value = value;

    public event Action<T>? OnChange;

    public IDirtyField<T> DisplayedValue => this;

    public T Value
    {
        get => _value;
        set
        {
            if (Comparer<T>.Default.Compare(_value, value) != 0)
            {
                _value = value;
                OnChange?.Invoke(value);
            }
        }
    }

    public static implicit operator T(DirtyField<T> source) => source._value;

    public void AddEvent(Action<T> callback) => OnChange += callback;

    public void RemoveEvent(Action<T> callback) => OnChange -= callback;
}
