using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Rollbay.Engine;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Util;

/// <summary>The game's shared run-time state (not saved) and a few small operations.</summary>
public partial class Common : Singleton<Common>
{
    public bool isGame;
    public bool isIdle;
    public bool isNewProperty;
    public int maxLevelNum = 40;
    public bool isSkinTrial;
    public int skinTrialNum;
    public int skinTrialParameter = 4;
    /// <summary>Spare balls won on the prize wheel, added to the next level's when its HUD opens.</summary>
    public int bonusBallNum;
    public List<balls> bollConfig = GameConfigDataBase.GetConfigDatas<balls>();
    public List<skys> skyConfig = GameConfigDataBase.GetConfigDatas<skys>();

    public GameObject? _camera3D;
    public bool isCameraRun;
    public int curSkinTrialIndex;
    public float ForceMaxSpeed = 10.0f;
    public Vector2 speed = Vector2.Zero;

    /// <summary>Same calendar day; the time of day is ignored.</summary>
    public static bool IsOneDay(DateTime t1, DateTime t2) =>
        t1.Year == t2.Year && t1.Month == t2.Month && t1.Day == t2.Day;

    /// <summary>Reads "(x, y, z)"; fewer than three parts or a part that is not a number is an error.</summary>
    public static Vector3 StChangeV3(string name)
    {
        var parts = name.Replace("(", "").Replace(")", "").Split(',');
        if (parts.Length < 3) throw new FormatException($"'{name}' does not hold three comma-separated numbers.");
        return new Vector3(Part(parts[0], name), Part(parts[1], name), Part(parts[2], name));
    }

    static float Part(string s, string whole) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            ? v
            : throw new FormatException($"'{s.Trim()}' in '{whole}' is not a number.");

    /// <summary>Turns the node so that its <paramref name="lookAxis"/> points along <paramref name="dir"/>.</summary>
    public static void UILookAt(Transform node, Vector3 dir, Vector3 lookAxis) =>
        node.Rotation = FromToRotation(lookAxis, dir);

    /// <summary>The shortest rotation taking direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite directions: any axis at right angles to them turns one onto the other.
            var axis = Vector3.Cross(Mathx.Right, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Mathx.Up, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, b)), MathF.Acos(dot));
    }

    /// <summary>Signed horizontal angle in degrees from world forward to the target: right positive, left negative.</summary>
    public static float GetTargetAngle(Transform target, Transform node)
    {
        var d = target.Position - node.Position;
        var f = Mathx.Forward;
        float a = Mathx.Angle(f, d);
        return Vector3.Cross(f, d).Y < 0 ? -a : a;
    }

    public static bool HasChinese(string str) => ChineseCharacter().IsMatch(str);

    [GeneratedRegex("[\u4e00-\u9fa5]")]
    private static partial Regex ChineseCharacter();
}
