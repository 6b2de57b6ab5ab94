using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Haptics.Windows;

/// <summary>
/// XInput's XINPUT_STATE, asked only to learn whether a controller is there: a DWORD packet number (offset 0), then
/// XINPUT_GAMEPAD (offset 4): WORD buttons, BYTE left and right triggers, four SHORT thumb axes; 16 bytes in all.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct XInputState
{
    public uint PacketNumber;
    public ushort Buttons;
    public byte LeftTrigger;
    public byte RightTrigger;
    public short ThumbLeftX;
    public short ThumbLeftY;
    public short ThumbRightX;
    public short ThumbRightY;
}
