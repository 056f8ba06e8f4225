// A pretend USB gamepad for machines without /dev/input (containers, CI): loaded with LD_PRELOAD into the
// game, it makes /dev/input look like it holds one evdev joystick, "event0", an Xbox 360 pad as the kernel's
// xpad driver reports one. GLFW (inside raylib's native library) finds it, queries it and reads its events
// exactly as it would a real one, so everything above the kernel is the real path: GLFW's evdev code, its
// SDL mapping table, raylib's gamepad state, the game's input backend.
//
// The pad is worked from a FIFO named by FAKEPAD_FIFO, one command a line (see tools/fakepad.sh):
//   press NAME | release NAME | tap NAME [MS]   (tap: held MS, default 200, then let go as long) buttons A B X Y LB RB BACK START GUIDE LS RS, and the D-pad
//                                               as UP DOWN LEFT RIGHT
//   axis LX|LY|RX|RY -1..1 | axis LT|RT 0..1     sticks (LY -1 is up, as on the hardware) and triggers
//   sleep MS | center | unplug                  wait; let go of everything; pull the cable
// Only the calls GLFW's joystick code makes on /dev/input are answered here; everything else goes through.
#define _GNU_SOURCE
#include <dirent.h>
#include <dlfcn.h>
#include <errno.h>
#include <fcntl.h>
#include <linux/input.h>
#include <pthread.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <strings.h>
#include <sys/inotify.h>
#include <sys/ioctl.h>
#include <sys/time.h>
#include <time.h>
#include <unistd.h>

#define DIR_PATH "/dev/input"
#define NODE_NAME "event0"
#define NODE_PATH DIR_PATH "/" NODE_NAME

// What the xpad driver says of a wired Xbox 360 pad; GLFW builds its SDL-style GUID from these four, and
// 030000005e0400008e02000014010000 is in its built-in mapping table.
static const struct input_id pad_id = {.bustype = BUS_USB, .vendor = 0x045e, .product = 0x028e, .version = 0x0114};
static const char pad_name[] = "Microsoft X-Box 360 pad";

// Buttons in xpad's order: GLFW numbers them by code, so these become b0..b10 as the mapping expects.
static const struct { const char *name; int code; } buttons[] = {
    {"A", BTN_A},          {"B", BTN_B},         {"X", BTN_X},       {"Y", BTN_Y},
    {"LB", BTN_TL},        {"RB", BTN_TR},       {"BACK", BTN_SELECT}, {"START", BTN_START},
    {"GUIDE", BTN_MODE},   {"LS", BTN_THUMBL},   {"RS", BTN_THUMBR},
};
#define BUTTON_COUNT (sizeof buttons / sizeof buttons[0])

// Axes a0..a5 (X Y Z RX RY RZ: left stick, left trigger, right stick, right trigger) and hat h0.
static const struct { const char *name; int code; int min; int max; } axes[] = {
    {"LX", ABS_X, -32768, 32767}, {"LY", ABS_Y, -32768, 32767}, {"LT", ABS_Z, 0, 255},
    {"RX", ABS_RX, -32768, 32767}, {"RY", ABS_RY, -32768, 32767}, {"RT", ABS_RZ, 0, 255},
    {"HX", ABS_HAT0X, -1, 1},      {"HY", ABS_HAT0Y, -1, 1},
};
#define AXIS_COUNT (sizeof axes / sizeof axes[0])

static pthread_mutex_t lock = PTHREAD_MUTEX_INITIALIZER;
static int abs_value[ABS_CNT];   // what EVIOCGABS reports: GLFW re-reads every axis at each SYN_REPORT
static int pad_fd = -1;          // the read end GLFW holds
static int feed_fd = -1;         // the write end the command thread fills
static int unplugged;
static pthread_t feeder;
static int feeder_started;
static int fake_dir_token;       // its address is the DIR* handed out for /dev/input
static int listed;
static struct dirent entry;

static void say(const char *fmt, ...)
{
    va_list args;
    va_start(args, fmt);
    fputs("fakepad: ", stderr);
    vfprintf(stderr, fmt, args);
    fputc('\n', stderr);
    va_end(args);
}

#define REAL(name) \
    static __typeof__(&name) real_##name; \
    if (!real_##name) real_##name = (__typeof__(&name))dlsym(RTLD_NEXT, #name)

static void emit(int type, int code, int value)
{
    struct input_event e;
    memset(&e, 0, sizeof e);
    gettimeofday(&e.time, NULL);
    e.type = (unsigned short)type;
    e.code = (unsigned short)code;
    e.value = value;
    if (write(feed_fd, &e, sizeof e) != (ssize_t)sizeof e) say("event lost: %s", strerror(errno));
}

static void set_abs(int code, int value)
{
    pthread_mutex_lock(&lock);
    abs_value[code] = value;
    pthread_mutex_unlock(&lock);
    emit(EV_ABS, code, value);
}

static void sync_report(void) { emit(EV_SYN, SYN_REPORT, 0); }

static void sleep_ms(long ms)
{
    struct timespec t = {.tv_sec = ms / 1000, .tv_nsec = (ms % 1000) * 1000000L};
    while (nanosleep(&t, &t) != 0 && errno == EINTR) {}
}

// A D-pad direction is a hat axis and a sign; returns 0 if the name is none.
static int hat_of(const char *name, int *code, int *sign)
{
    if (!strcasecmp(name, "UP")) { *code = ABS_HAT0Y; *sign = -1; return 1; }
    if (!strcasecmp(name, "DOWN")) { *code = ABS_HAT0Y; *sign = 1; return 1; }
    if (!strcasecmp(name, "LEFT")) { *code = ABS_HAT0X; *sign = -1; return 1; }
    if (!strcasecmp(name, "RIGHT")) { *code = ABS_HAT0X; *sign = 1; return 1; }
    return 0;
}

static int button_of(const char *name)
{
    for (size_t i = 0; i < BUTTON_COUNT; i++)
        if (!strcasecmp(name, buttons[i].name)) return buttons[i].code;
    return -1;
}

static int set_control(const char *name, int down)
{
    int code, sign;
    if (hat_of(name, &code, &sign)) {
        set_abs(code, down ? sign : 0);
    } else if ((code = button_of(name)) >= 0) {
        emit(EV_KEY, code, down);
    } else {
        say("no button '%s'", name);
        return 0;
    }
    sync_report();
    return 1;
}

static void center(void)
{
    for (size_t i = 0; i < AXIS_COUNT; i++) set_abs(axes[i].code, 0); // sticks centred, triggers out
    for (size_t i = 0; i < BUTTON_COUNT; i++) emit(EV_KEY, buttons[i].code, 0);
    sync_report();
}

static void command(char *line)
{
    char verb[16] = "", name[16] = "";
    double number = 0;
    int fields = sscanf(line, "%15s %15s %lf", verb, name, &number);
    if (fields <= 0 || verb[0] == '#') return;

    if (!strcasecmp(verb, "press") && fields >= 2) {
        set_control(name, 1);
    } else if (!strcasecmp(verb, "release") && fields >= 2) {
        set_control(name, 0);
    } else if (!strcasecmp(verb, "tap") && fields >= 2) {
        // Held, then let go, each long enough for a slow frame to see it: raylib keeps no queue of pad
        // presses, so a release and the next press in one frame would read as no press at all.
        if (set_control(name, 1)) {
            long hold = fields >= 3 ? (long)number : 200;
            sleep_ms(hold);
            set_control(name, 0);
            sleep_ms(hold);
        }
    } else if (!strcasecmp(verb, "axis") && fields == 3) {
        for (size_t i = 0; i < AXIS_COUNT; i++) {
            if (strcasecmp(name, axes[i].name)) continue;
            double low = axes[i].min < 0 ? -1.0 : 0.0;
            if (number < low) number = low;
            if (number > 1.0) number = 1.0;
            // -1..1 (or 0..1 for a trigger) onto the axis's range, as GLFW maps it back
            double t = low < 0 ? (number + 1.0) / 2.0 : number;
            set_abs(axes[i].code, axes[i].min + (int)(t * (axes[i].max - axes[i].min) + 0.5));
            sync_report();
            return;
        }
        say("no axis '%s'", name);
    } else if (!strcasecmp(verb, "sleep") && fields == 2) {
        sleep_ms(atol(name));
    } else if (!strcasecmp(verb, "center")) {
        center();
    } else if (!strcasecmp(verb, "unplug")) {
        unplugged = 1;
        say("unplugged");
    } else {
        say("can't read '%s'", line);
    }
}

static void *feed(void *arg)
{
    const char *path = arg;
    // Read-write, so the FIFO never reads as ended when one writer closes it.
    int fd = open(path, O_RDWR);
    if (fd < 0) {
        say("can't open FAKEPAD_FIFO %s: %s", path, strerror(errno));
        return NULL;
    }

    FILE *in = fdopen(fd, "r");
    char line[256];
    while (fgets(line, sizeof line, in)) {
        line[strcspn(line, "\r\n")] = 0;
        command(line);
    }

    return NULL;
}

static int connect_pad(void)
{
    int ends[2];
    if (pipe2(ends, O_NONBLOCK | O_CLOEXEC) != 0) return -1;
    // GLFW reads without waiting; the command thread may wait for room.
    fcntl(ends[1], F_SETFL, 0);
    pad_fd = ends[0];
    feed_fd = ends[1];
    unplugged = 0;
    say("%s connected as %s", pad_name, NODE_PATH);

    const char *fifo = getenv("FAKEPAD_FIFO");
    if (!feeder_started && fifo && *fifo) {
        feeder_started = 1;
        pthread_create(&feeder, NULL, feed, (void *)fifo);
        pthread_detach(feeder);
    } else if (!fifo || !*fifo) {
        say("no FAKEPAD_FIFO: the pad sits idle");
    }

    return pad_fd;
}

int open(const char *path, int flags, ...)
{
    REAL(open);
    if (!strcmp(path, NODE_PATH)) {
        if (pad_fd >= 0) { errno = EBUSY; return -1; }
        return connect_pad();
    }

    mode_t mode = 0;
    if (flags & (O_CREAT | O_TMPFILE)) {
        va_list args;
        va_start(args, flags);
        mode = va_arg(args, mode_t);
        va_end(args);
    }

    return real_open(path, flags, mode);
}

int close(int fd)
{
    REAL(close);
    if (fd >= 0 && fd == pad_fd) {
        pad_fd = -1;
        say("closed");
    }

    return real_close(fd);
}

ssize_t read(int fd, void *buf, size_t count)
{
    REAL(read);
    if (fd >= 0 && fd == pad_fd && unplugged) {
        errno = ENODEV;
        return -1;
    }

    return real_read(fd, buf, count);
}

static int copy_bits(void *dst, unsigned size, const int *codes, size_t count)
{
    memset(dst, 0, size);
    unsigned char *bits = dst;
    for (size_t i = 0; i < count; i++)
        if ((unsigned)codes[i] / 8 < size) bits[codes[i] / 8] |= (unsigned char)(1u << (codes[i] % 8));
    return (int)size;
}

static int pad_ioctl(unsigned long request, void *arg)
{
    unsigned size = _IOC_SIZE(request);
    unsigned nr = _IOC_NR(request);
    if (_IOC_TYPE(request) != 'E' || _IOC_DIR(request) != _IOC_READ) {
        errno = ENOTTY;
        return -1;
    }

    if (nr == _IOC_NR(EVIOCGID)) {
        memcpy(arg, &pad_id, sizeof pad_id);
        return 0;
    }

    if (nr == _IOC_NR(EVIOCGNAME(0))) {
        size_t n = strlen(pad_name) + 1;
        if (n > size) n = size;
        memcpy(arg, pad_name, n);
        return (int)n;
    }

    if (nr >= 0x20 && nr < 0x20 + EV_CNT) { // EVIOCGBIT(type, size)
        int codes[BUTTON_COUNT + AXIS_COUNT + 3];
        size_t count = 0;
        switch (nr - 0x20) {
        case 0: codes[count++] = EV_SYN; codes[count++] = EV_KEY; codes[count++] = EV_ABS; break;
        case EV_KEY: for (size_t i = 0; i < BUTTON_COUNT; i++) codes[count++] = buttons[i].code; break;
        case EV_ABS: for (size_t i = 0; i < AXIS_COUNT; i++) codes[count++] = axes[i].code; break;
        default: break;
        }
        return copy_bits(arg, size, codes, count);
    }

    if (nr >= 0x40 && nr < 0x40 + ABS_CNT) { // EVIOCGABS(code)
        for (size_t i = 0; i < AXIS_COUNT; i++) {
            if (axes[i].code != (int)(nr - 0x40)) continue;
            struct input_absinfo info = {.minimum = axes[i].min, .maximum = axes[i].max};
            if (axes[i].max > 255) { info.fuzz = 16; info.flat = 128; }
            pthread_mutex_lock(&lock);
            info.value = abs_value[axes[i].code];
            pthread_mutex_unlock(&lock);
            memcpy(arg, &info, size < sizeof info ? size : sizeof info);
            return 0;
        }
        errno = EINVAL;
        return -1;
    }

    say("ioctl 0x%lx not answered", request);
    errno = EINVAL;
    return -1;
}

int ioctl(int fd, unsigned long request, ...)
{
    REAL(ioctl);
    va_list args;
    va_start(args, request);
    void *arg = va_arg(args, void *);
    va_end(args);
    if (fd >= 0 && fd == pad_fd) return pad_ioctl(request, arg);
    return real_ioctl(fd, request, arg);
}

DIR *opendir(const char *path)
{
    REAL(opendir);
    if (!strcmp(path, DIR_PATH)) {
        listed = 0;
        return (DIR *)&fake_dir_token;
    }

    return real_opendir(path);
}

struct dirent *readdir(DIR *dir)
{
    REAL(readdir);
    if (dir == (DIR *)&fake_dir_token) {
        if (listed++) return NULL;
        memset(&entry, 0, sizeof entry);
        entry.d_ino = 1;
        entry.d_type = DT_CHR;
        strcpy(entry.d_name, NODE_NAME);
        return &entry;
    }

    return real_readdir(dir);
}

struct dirent64 *readdir64(DIR *dir)
{
    REAL(readdir64);
    if (dir == (DIR *)&fake_dir_token) return (struct dirent64 *)readdir(dir); // one layout on 64-bit
    return real_readdir64(dir);
}

int closedir(DIR *dir)
{
    REAL(closedir);
    if (dir == (DIR *)&fake_dir_token) return 0;
    return real_closedir(dir);
}

// GLFW watches /dev/input for pads plugged in later; there is no such folder to watch, and no replugging.
int inotify_add_watch(int fd, const char *path, uint32_t mask)
{
    REAL(inotify_add_watch);
    if (path && !strcmp(path, DIR_PATH)) {
        errno = ENOENT;
        return -1;
    }

    return real_inotify_add_watch(fd, path, mask);
}
