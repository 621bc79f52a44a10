/*
 * Holds an enumeration member twice, as a number and as text, beside the type it belongs to. The
 * setters write both together, while the Value getter looks the text up among the type's members
 * and ignores the number. GetValueInt returns the stored number unchecked, so the two can differ
 * once members are renumbered. A type has to be set first: without one, reading Value gives
 * SystemEnum.UNDEFINED and the setters change nothing, SetValue(int) by throwing.
 */
namespace Wisp.Game.Foundation;

/// <summary>
/// An enumeration value written with its member name as well as its number; on reading the name wins.
/// </summary>
public class StringEnum
{
    public enum SystemEnum
    {
        UNDEFINED = 0,
    }

    [SerializeField] private Type? _Type;
    [SerializeField] private int _Value;
    [SerializeField] private string _Serialized = "undefined";

    public StringEnum()
    {
    }

    public StringEnum(Type type)
    {
        _Type = type;
        Set1stValue();
    }

    public StringEnum(Type type, Enum value)
    {
        _Type = type;
        SetValue(ToNumber(Enum.ToObject(type, value)));
    }

    public StringEnum(Enum value)
        : this(value.GetType(), value)
    {
    }

    /// <summary>
    /// An unknown name raises no error here: the number stays 0 and the text stays "undefined".
    /// </summary>
    public StringEnum(Type type, string valuestr)
    {
        _Type = type;
        SetValue(valuestr);
    }

    public Type? Type
    {
        get => _Type;
        // Number and text are kept; the text is looked up among the new type's members on the next
        // read.
        set => _Type = value;
    }

    public void Set1stValue()
    {
        if (_Type == null)
        {
            return;
        }
        var members = Members(_Type);
        if (members.Length > 0)
        {
            SetValue(members[0].number);
        }
    }

    public void SetValue(int value)
    {
        if (_Type == null)
        {
            throw new InvalidOperationException("[appException]StringEnum::SetValue(): no enumeration type is set");
        }
        _Value = value;
        // A number without a member is kept as its decimal text, such as "7".
        _Serialized = Enum.GetName(_Type, Enum.ToObject(_Type, value)) ?? value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool SetValue(string name)
    {
        if (_Type == null)
        {
            return false;
        }
        foreach (var m in Members(_Type))
        {
            if (m.name == name)
            {
                Value = (Enum)Enum.ToObject(_Type, m.number);
                return true;
            }
        }
        return false;
    }

    public Enum Value
    {
        get
        {
            if (_Type == null)
            {
                return SystemEnum.UNDEFINED;
            }
            // The fallback when no name matches is the first member that is not negative: with A =
            // 1, B = 2 and the text "C", candidate becomes 1 and stays there, giving A.
            long candidate = -1;
            foreach (var m in Members(_Type))
            {
                if (candidate < 0)
                {
                    candidate = m.number;
                }
                if (m.name == _Serialized)
                {
                    candidate = m.number;
                    break;
                }
            }
            return (Enum)Enum.ToObject(_Type, candidate);
        }
        set
        {
            if (_Type == null)
            {
                return;
            }
            var member = Enum.ToObject(_Type, value);
            _Value = ToNumber(member);
            _Serialized = Enum.GetName(_Type, member) ?? _Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public string GetValueString() => _Serialized;

    public int GetValueInt() => _Value;

    public void OffsetValue(int offset)
    {
        if (_Type == null)
        {
            return;
        }
        var members = Members(_Type);
        // An unmatched text gives -1, so an offset of 1 lands on the first member. Targets outside
        // the list are ignored, without wrapping round.
        int p = Array.FindIndex(members, m => m.name == _Serialized);
        int target = p + offset;
        if (target >= 0 && target < members.Length)
        {
            SetValue(members[target].name);
        }
    }

    /// <summary>
    /// Keeps the low 32 bits, so a uint member of 0xFFFFFFFF becomes -1.
    /// </summary>
    private static int ToNumber(object member) => unchecked((int)Convert.ToInt64(member, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Members in ascending order of their values taken as unsigned 32-bit numbers.</summary>
    private static (string name, int number)[] Members(Type type)
    {
        var names = Enum.GetNames(type);
        var result = new (string name, int number)[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            result[i] = (names[i], ToNumber(Enum.Parse(type, names[i])));
        }
        // Negative numbers come last: -1, 0, 1 is ordered 0, 1, -1, so Set1stValue picks 0.
        // Members sharing a number keep their order from GetNames.
        return result.OrderBy(m => unchecked((uint)m.number)).ToArray();
    }
}
