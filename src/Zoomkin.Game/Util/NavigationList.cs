namespace Zoomkin.Game.Util;

/// <summary>A list with a cursor that either stops at the ends or wraps round (<see cref="isCircular"/>).</summary>
public class NavigationList<T> : List<T>
{
    public bool isCircular;

    private int _currentIndex = -1;

    public NavigationList()
    {
    }

    public NavigationList(IEnumerable<T> items)
        : base(items)
    {
    }

    /// <summary>The cursor brought back inside the list; the normalised value is kept.</summary>
    public int CurrentIndex
    {
        get
        {
            var n = Count;
            if (_currentIndex == n)
            {
                _currentIndex = isCircular ? 0 : n - 1;
            }
            else if (_currentIndex > n)
            {
                _currentIndex = n - 1;
            }

            if (_currentIndex < 0)
            {
                _currentIndex = 0;
            }

            return _currentIndex;
        }

        set => _currentIndex = value;
    }

    public T MoveNext
    {
        get
        {
            _currentIndex++;
            return this[CurrentIndex];
        }
    }

    public T Current => this[CurrentIndex];

    public T First => this[0];

    public T Last => this[Count - 1];
}
