using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Game.Util;

namespace Rollbay.Game.Framework;

/// <summary>Inactive scene objects kept by name for reuse. Pools have no size limit.</summary>
public sealed class PoolMgr : BaseManager<PoolMgr>
{
    public Dictionary<string, List<GameObject>> poolDic = new(StringComparer.Ordinal);

    /// <summary>
    /// The oldest pooled object of <paramref name="name"/>, else a new one made from the resource
    /// template of that path and named after it; activated. Null when there is no such template.
    /// </summary>
    public GameObject? GetObj(string name)
    {
        GameObject? obj = null;
        if (poolDic.TryGetValue(name, out var pool))
        {
            // Objects destroyed while they waited in the pool are dropped, not handed out.
            while (pool.Count > 0 && obj == null)
            {
                var first = pool[0];
                pool.RemoveAt(0);
                if (!first.IsDestroyed) obj = first;
            }
        }
        if (obj == null)
        {
            var template = ResMgr.Instance.GetAssetCache<SceneTemplate>(name);
            if (template == null)
            {
                Debugger.LogWarning("对象池没有找到预设：" + name);
                return null;
            }
            obj = template.Instantiate();
            obj.Name = name;
        }
        obj.SetActive(true);
        return obj;
    }

    public void PushObj(string name, GameObject obj)
    {
        obj.SetActive(false);
        if (!poolDic.TryGetValue(name, out var pool)) poolDic[name] = pool = new List<GameObject>();
        pool.Add(obj);
    }
}
