/*
 * Languages DeviceInfo.ParseLanguage maps codes to; unrecognised ones become Other, blank ones
 * English.
 */
namespace PattyHop.Engine.Devices;

public enum SystemLanguage
{
    English,
    Japanese,
    Other,
}
