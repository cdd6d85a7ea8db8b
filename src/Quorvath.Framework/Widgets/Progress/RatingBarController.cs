using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.UI;

namespace Quorvath.Framework.Widgets.Progress;

/// <summary>A row of star cells made from a template; a value lights that many check marks from the left.</summary>
public sealed class RatingBarController : Behaviour
{
    /// <summary>Editor-set: 0 keeps each cell's own size; otherwise the cells' layout elements prefer this size.</summary>
    public Vector2 cellSize;

    /// <summary>Set once the cells are made.</summary>
    public bool isInit;

    private readonly List<SceneObject> _pool = new(5);
    private readonly List<SceneObject> _checkMarkList = new(5);
    private Template? _cellTemplate;
    private string _checkMarkName = string.Empty;
    private int _numOfStar = 5;

    /// <summary>Editor-set: the template of one star cell.</summary>
    public Template? CellTemplate
    {
        get => _cellTemplate;
        set => _cellTemplate = value;
    }

    /// <summary>Editor-set: the name of the check-mark object inside a cell.</summary>
    public string CheckMarkName
    {
        get => _checkMarkName;
        set => _checkMarkName = value;
    }

    /// <summary>Editor-set: how many stars the bar has.</summary>
    public int NumOfStar
    {
        get => _numOfStar;
        set => _numOfStar = value;
    }

    /// <summary>The cells made, left to right.</summary>
    public IReadOnlyList<SceneObject> Cells => _pool;

    /// <summary>Makes the cells under this object, each with its check mark off; runs once.</summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }

        var template = _cellTemplate ?? throw new InvalidOperationException($"The rating bar on '{Name}' has no cell template.");
        isInit = true;
        for (var i = 0; i < _numOfStar; i++)
        {
            var cell = EngineObject.Place(template.Build(), Transform);
            cell.Transform.LocalPosition = Vector3.Zero;
            cell.Transform.LocalRotation = Quaternion.Identity;
            cell.Transform.LocalScale = Vector3.One;
            _pool.Add(cell);

            var checkMark = cell.GetComponentInChildren<Transform>(_checkMarkName)?.SceneObject
                ?? throw new InvalidOperationException($"The star cell '{cell.Name}' has no check mark named \"{_checkMarkName}\".");
            checkMark.SetActive(false);
            _checkMarkList.Add(checkMark);

            if (cell.GetComponent<LayoutElement>() is { } element && cellSize != Vector2.Zero)
            {
                element.PreferredWidth = cellSize.X;
                element.PreferredHeight = cellSize.Y;
            }
        }
    }

    /// <summary>Lights the first <paramref name="count"/> check marks and clears the rest; counts outside 0 … stars are clamped.</summary>
    public void SetValue(int count)
    {
        Init();
        count = Math.Clamp(count, 0, _checkMarkList.Count);
        for (var i = 0; i < _checkMarkList.Count; i++)
        {
            _checkMarkList[i].SetActive(i < count);
        }
    }
}
