namespace Corvane;

/// <summary>The languages a text table can be in. Every text is written in <see cref="ZH"/> first.</summary>
public enum LanguageType
{
    ZH = 0,
    EN = 1,
    AR = 2,
    SR = 3,
    RU = 4,
    FR = 5,
    IT = 6,
    DE = 7,
    ID = 8,
}
