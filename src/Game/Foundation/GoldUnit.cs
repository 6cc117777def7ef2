namespace Game;

/// <summary>
/// Unit suffixes of coin amounts: unit n stands for a factor of 1000^n, and its text is its name.
/// <see cref="N"/> means no suffix; <see cref="ZZ"/> is declared but never produced or recognised.
/// </summary>
public enum GoldUnit
{
    N = 0,
    K = 1,
    M = 2,
    B = 3,
    T = 4,
    Qua = 5,
    Qui = 6,
    Sex = 7,
    Sep = 8,
    Oct = 9,
    Non = 10,
    Dec = 11,
    Und = 12,
    Duo = 13,
    Tre = 14,
    Qtd = 15,
    Qqd = 16,
    Sed = 17,
    Std = 18,
    NN = 19,
    OO = 20,
    PP = 21,
    QQ = 22,
    RR = 23,
    SS = 24,
    TT = 25,
    UU = 26,
    VV = 27,
    WW = 28,
    XX = 29,
    YY = 30,
    ZZ = 31,
}
