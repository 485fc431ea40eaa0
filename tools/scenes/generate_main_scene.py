#!/usr/bin/env python3
"""Generates the game's first scene and the desktop smoke test's lit scene.

- content/Scenes/Main.tpd: the scene the program starts in. Its start-up object (Bootstrap, with
  the save, audio and analytics components beside it) is the last root, so every other object of
  the scene exists when start-up runs; the singleton holders it wakes are inactive roots listed in
  SINGLETONS, in the order they must initialise. Camera, light, ground, event system, the root
  canvas and the core canvas complete it; levels load into it additively.
- tests/Desktop.Tests/Fixtures/LitScene/Scenes/Main.tpd: a lit test scene that shows the whole
  drawing pipeline (ground, coloured shapes, an S-shaped track, sunlight with soft shadows, a
  particle burst); the smoke test runs the program on that content folder.

Run from anywhere: python3 tools/scenes/generate_main_scene.py
"""
import math
import os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..")
OUT = os.path.join(ROOT, "content", "Scenes", "Main.tpd")
LIT_OUT = os.path.join(ROOT, "tests", "Desktop.Tests", "Fixtures", "LitScene", "Scenes", "Main.tpd")

# Singleton holders, (id, object name, component type, its fields), in initialisation order. The
# progress counter comes before the game manager, whose start-up loads the level it names; levels
# past the last one cycle through all forty again.
SINGLETONS = [
    ("routines", "RoutineHelper", "RoutineHelper", ""),
    ("scenario", "ScenarioManager", "MDGameplay.ScenarioManager", 'm_loader: "LOAD_SIMPLE", m_loopedLevelbuffer: 40'),
    ("progress", "GameProgressManager", "MDGameplay.GameProgressManager", ""),
    ("screens", "ScreenManager", "MDUserInterface.ScreenManager", ""),
    ("game", "GameManager", "GameManager", 'm_canvas: { ref: "canvas" }'),
]

CAMERA_POSITION = (0.0, 15.0, -10.5)
CAMERA_LOOK_AT = (0.0, 0.0, 1.2)
SKY = (0.62, 0.82, 0.95)


def num(v):
    text = f"{v:.4f}".rstrip("0").rstrip(".")
    return "0" if text in ("-0", "") else text


def vec(*values):
    return "[" + ", ".join(num(v) for v in values) + "]"


def euler_looking_along(dx, dy, dz):
    """Engine Euler angles (degrees, Z then X then Y) whose forward (+Z) points along (dx, dy, dz)."""
    length = math.sqrt(dx * dx + dy * dy + dz * dz)
    pitch = math.degrees(math.asin(-dy / length))
    yaw = math.degrees(math.atan2(dx, dz))
    return pitch, yaw, 0.0


def shape(name, kind, position, scale, color, yaw=0.0, indent="    "):
    return (f'{indent}{{ name: "{name}", position: {vec(*position)}, rotation: {vec(0, yaw, 0)}, scale: {vec(*scale)},\n'
            f'{indent}  components: [ {{ type: "MeshRenderer", Shape: "{kind}", Material: {{ Color: {vec(*color)} }} }} ] }},\n')


def track_centre(z):
    return 1.6 * math.sin(z * 0.32)


def track():
    parts = []
    steps = [(-8.0 + i * 0.4) for i in range(41)]
    points = [(track_centre(z), z) for z in steps]

    def segments(offset, y, height, width, color, name):
        for (x0, z0), (x1, z1) in zip(points, points[1:]):
            dx, dz = x1 - x0, z1 - z0
            length = math.hypot(dx, dz)
            rx, rz = dz / length, -dx / length  # the track's right, -X for a track running along +Z
            cx = (x0 + x1) / 2 - rx * offset
            cz = (z0 + z1) / 2 - rz * offset
            yaw = math.degrees(math.atan2(dx, dz))
            parts.append(shape(name, "Box", (cx, y, cz), (width, height, length * 1.04), color, yaw, indent="        "))

    segments(0.0, 0.03, 0.06, 1.2, (0.8, 0.76, 0.68), "Ballast")
    for (x0, z0), (x1, z1) in zip(points, points[1:]):
        yaw = math.degrees(math.atan2(x1 - x0, z1 - z0))
        parts.append(shape("Sleeper", "Box", ((x0 + x1) / 2, 0.09, (z0 + z1) / 2), (0.95, 0.06, 0.18), (0.52, 0.36, 0.24), yaw, indent="        "))
    for side in (-0.33, 0.33):
        segments(side, 0.165, 0.09, 0.08, (0.6, 0.63, 0.7), "Rail")
    return '    { name: "Track", children: [\n' + "".join(parts) + "    ] },\n"


def tree(x, z, indent="    "):
    return (shape("Trunk", "Cylinder", (x, 0.45, z), (0.3, 0.9, 0.3), (0.55, 0.38, 0.25), indent=indent)
            + shape("Crown", "Sphere", (x, 1.35, z), (1.3, 1.3, 1.3), (0.3, 0.62, 0.35), indent=indent))


FIT = ', { type: "CameraAutoFit" }'


def camera_and_sun(fit=False):
    camera_rotation = euler_looking_along(*(t - p for t, p in zip(CAMERA_LOOK_AT, CAMERA_POSITION)))
    sun_rotation = euler_looking_along(0.55, -1.0, 0.45)
    text = (f'    {{ name: "Main Camera", tag: "MainCamera", position: {vec(*CAMERA_POSITION)}, rotation: {vec(*camera_rotation)},\n'
            f'      components: [ {{ type: "Camera", FieldOfView: 50, BackgroundColor: {vec(*SKY)} }}{FIT if fit else ""} ] }},\n')
    text += (f'    {{ name: "Directional Light", rotation: {vec(*sun_rotation)},\n'
             f'      components: [ {{ type: "DirectionalLight", Color: {vec(1, 0.95, 0.86)}, Intensity: 0.85, AmbientColor: {vec(0.4, 0.44, 0.54)}, Shadows: true }} ] }},\n')
    return text


def canvas(name, sort_order, ident, extra=""):
    return (f'    {{ id: "{ident}", name: "{name}",\n'
            f'      components: [ {{ type: "Canvas", SortOrder: {sort_order} }}, {{ type: "CanvasScaler", ReferenceResolution: [1080, 1920], MatchWidthOrHeight: 0.5 }}{extra} ] }},\n')



def main_scene():
    text = "// Generated by tools/scenes/generate_main_scene.py: the scene the game starts in.\n{\n  objects: [\n"
    # The camera keeps the game's aspect on any window, letterboxed or pillarboxed.
    text += camera_and_sun(fit=True)
    # A grass field with a darker bank below its edge, so the play area reads as a raised island on the sky.
    text += shape("Ground", "Box", (0, -0.1, 1), (11, 0.2, 19), (0.56, 0.78, 0.44))
    text += shape("Bank", "Box", (0, -0.45, 1), (11.6, 0.5, 19.6), (0.43, 0.6, 0.34))
    # A few trees along the far edge, clear of the area the levels lay their tracks on.
    text += '    { name: "Scenery", children: [\n'
    for x, z in ((-4.6, 9.4), (-2.9, 9.9), (3.3, 9.7), (4.7, 8.9), (-5.0, 7.4)):
        text += tree(x, z, indent="        ")
    text += "    ] },\n"
    text += '    { name: "EventSystem", components: [ { type: "EventSystem" } ] },\n'
    text += canvas("Canvas", 0, "canvas")
    # Pop-ups of the core open on the core canvas, above the screens; Escape is the back key that closes them.
    text += canvas("CoreCanvas", 100, "coreCanvas",
                   ',\n        { type: "CoreUIInterface", m_canvas: { ref: "coreCanvas" }, m_infoPopUp: "Layouts/Popups/PopUpInfo",'
                   ' m_forceConnectionPopUp: "Layouts/Popups/PopUpForceConnection" },\n        { type: "SystemBackKey" }')
    for ident, name, component, fields in SINGLETONS:
        members = f", {fields}" if fields else ""
        text += f'    {{ id: "{ident}", name: "{name}", active: false, components: [ {{ type: "{component}"{members} }} ] }},\n'
    order = ", ".join(f'{{ ref: "{ident}" }}' for ident, _, _, _ in SINGLETONS)
    text += ('    { id: "boot", name: "Bootstrap",\n'
             '      components: [\n'
             f'        {{ type: "Bootstrap", m_coreUIInterface: {{ ref: "coreCanvas" }}, m_saveDataInterface: {{ ref: "boot" }}, m_audioInterface: {{ ref: "boot" }}, m_sceneExecutionOrder: [ {order} ] }},\n'
             '        { type: "ProjectSaveDataInterface" },\n'
             '        { type: "AudioInterface", m_audioMixer: "Audio/Main.mixer", m_allSnapshot: "Audio/Main.mixer#All", m_noneSnapshot: "Audio/Main.mixer#None",\n'
             '          m_musicSnapshot: "Audio/Main.mixer#MusicOnly", m_sfxSnapshot: "Audio/Main.mixer#EffectsOnly",\n'
             '          m_audioSoundList: "Audio/SoundList" },\n'
             '        { type: "AudioAutoButton" },\n'
             '        { type: "Analytics" },\n'
             '        { type: "AndroidAdIcon" },\n'
             '      ] },\n')
    text += "  ],\n}\n"
    return text


def lit_scene():
    guide = ", ".join(vec(-2.6 + i * 0.18, 1.2 + math.sin(i * 0.5) * 0.25, -2.5 + i * 0.12) for i in range(13))

    text = "// Generated by tools/scenes/generate_main_scene.py: a lit test scene of the drawing pipeline.\n{\n  objects: [\n"
    text += camera_and_sun()
    text += shape("Ground", "Box", (0, -0.1, 1), (11, 0.2, 19), (0.56, 0.78, 0.44))
    text += track()
    text += shape("Blue Wagon", "Box", (-2.6, 0.45, -2.5), (0.9, 0.9, 1.4), (0.27, 0.52, 0.96), 20)
    text += shape("Red Wagon", "Box", (2.9, 0.45, 0.5), (0.9, 0.9, 1.4), (0.94, 0.33, 0.33), -15)
    text += shape("Yellow Wagon", "Box", (-1.8, 0.45, 5.4), (0.9, 0.9, 1.4), (0.99, 0.8, 0.26), 40)
    text += shape("Blue Target", "Cylinder", (3.4, 0.1, 6.5), (1.6, 0.2, 1.6), (0.27, 0.52, 0.96))
    text += shape("Red Target", "Cylinder", (-3.5, 0.1, 2.2), (1.6, 0.2, 1.6), (0.94, 0.33, 0.33))
    text += shape("Ball", "Sphere", (1.2, 0.7, -4.2), (1.4, 1.4, 1.4), (0.96, 0.96, 0.94))
    for x, z in ((-4, -6), (4.1, -3.6), (4.2, 9), (-4.2, 8.6)):
        text += tree(x, z)
    text += ('    { name: "Celebration", position: [3.4, 0.3, 6.5],\n'
             '      components: [ { type: "ParticleSystem", BurstCount: 80, StartSpeed: 6.5, Spread: 30, Lifetime: 1.4,\n'
             f'        StartSize: 0.38, EndSize: 0.16, StartColor: {vec(1, 0.88, 0.2)}, EndColor: {vec(1, 0.3, 0.2, 0.25)},\n'
             '        Gravity: 7, PlayOnStart: true, RepeatInterval: 1.6 } ] },\n')
    text += (f'    {{ name: "Drag Guide",\n'
             f'      components: [ {{ type: "LineRenderer", Width: 0.08, Color: {vec(1, 1, 1, 0.85)}, Points: [{guide}] }} ] }},\n')
    text += "  ],\n}\n"
    return text


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


def main():
    write(OUT, main_scene())
    write(LIT_OUT, lit_scene())


if __name__ == "__main__":
    main()
