/*
 * Chooses whether CameraBrain switches views instantly, with smoothstep easing, or evenly.
 */
namespace Engine.CameraRig;

public enum CameraBlendStyle { Cut, EaseInOut, Linear }
