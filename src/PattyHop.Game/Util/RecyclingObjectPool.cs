using PattyHop.Engine;
using PattyHop.Engine.Assets;
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Util;

/// <summary>
/// Reusable copies of the templates under "Prefab/RecyclingObject". One inactive copy of each
/// template is made on creation; released objects wait, inactive, to be handed out again, so
/// repeated use creates no new instance.
/// </summary>
public sealed class RecyclingObjectPool : Component
{
    private readonly Dictionary<string, SceneObject> _originalDict = [];
    private readonly Dictionary<string, List<SceneObject>> _pool = [];

    protected override void Awake()
    {
        foreach (var template in Resources.LoadAll<SceneObject>(ResourcesDirectoryPath.PREFAB_RECYCLING_OBJECT))
        {
            var copy = SceneObject.Instantiate(template);
            copy.Transform.SetParent(Transform);
            copy.Name = template.Name;
            copy.Transform.Position = Vector3.Zero;
            _originalDict[template.Name] = copy;
            _pool[template.Name] = [];
            copy.SetActive(false);
        }
    }

    /// <summary>A waiting object of that name, or a new copy; active and told <see cref="RecyclingObject.Init"/>. Null (and a log line) for an unknown name.</summary>
    public SceneObject? Get(string? objectName)
    {
        if (string.IsNullOrEmpty(objectName))
        {
            Log.Error("名前がありません！");
            return null;
        }
        if (!_pool.TryGetValue(objectName, out var waiting))
        {
            Log.Error(objectName + "はありません！");
            return null;
        }
        SceneObject target;
        if (waiting.Count > 0)
        {
            target = waiting[0];
            waiting.RemoveAt(0);
        }
        else
        {
            target = SceneObject.Instantiate(_originalDict[objectName], Transform);
            target.Name = objectName;
        }
        target.SetActive(true);
        target.GetComponent<RecyclingObject>()?.Init();
        return target;
    }

    /// <summary>Gives an object back: told <see cref="RecyclingObject.Release"/>, deactivated and kept under the pool.</summary>
    public void Release(SceneObject target)
    {
        target.GetComponent<RecyclingObject>()?.Release();
        target.SetActive(false);
        target.Transform.SetParent(Transform);
        _pool[target.Name].Add(target);
    }
}
